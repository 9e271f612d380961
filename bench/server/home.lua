-- wrk script: GET /home as a random player from TOKENS (one access token a line).
-- DELAY_MS (optional) paces each connection, for a fixed request rate: rate = connections * 1000 / DELAY_MS.
local tokens = {}
for line in io.lines(os.getenv("TOKENS")) do tokens[#tokens + 1] = line end
local api_key = os.getenv("API_KEY") or "lumecask-dev-api-key-0123456789abcd"
local pause = tonumber(os.getenv("DELAY_MS") or "0")
math.randomseed(os.time())

request = function()
  local token = tokens[math.random(#tokens)]
  return wrk.format("GET", "/home", { ["X-API-KEY"] = api_key, ["Authorization"] = "Bearer " .. token, ["User-Agent"] = "Android" })
end

if pause > 0 then
  delay = function() return pause end
end
