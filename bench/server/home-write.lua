-- wrk script: GET /home as a random player from TOKENS (one access token a line), and WRITE_PERCENT of the
-- requests a keyed write instead: PUT /harvest/seed with 0 seeds (always accepted) and a fresh
-- Idempotency-Key, as the game sends every write.
local tokens = {}
for line in io.lines(os.getenv("TOKENS")) do tokens[#tokens + 1] = line end
local api_key = os.getenv("API_KEY") or "lumecask-dev-api-key-0123456789abcd"
local writes = tonumber(os.getenv("WRITE_PERCENT") or "10")

function init(args)
  -- Each thread its own sequence, so no two threads send the same key.
  math.randomseed(os.time() + tonumber(tostring({}):match("0x(%x+)"), 16) % 100000)
end

request = function()
  local token = tokens[math.random(#tokens)]
  local headers = { ["X-API-KEY"] = api_key, ["Authorization"] = "Bearer " .. token, ["User-Agent"] = "Android" }
  if math.random(100) <= writes then
    headers["Content-Type"] = "application/json"
    headers["Idempotency-Key"] = string.format("%08x%08x%08x%08x", math.random(0, 0x7fffffff), math.random(0, 0x7fffffff),
      math.random(0, 0x7fffffff), math.random(0, 0x7fffffff))
    return wrk.format("PUT", "/harvest/seed", headers, '{"seed":0}')
  end
  return wrk.format("GET", "/home", headers)
end

-- Non-200 answers (a refused write) show in wrk's own "Non-2xx" line.
