# Shell helpers for the bench scripts: the builds, a scratch folder, one X server, one headless driver
# session of the built game. Sets $dll, $bare, $work, and $game_pid while a session runs.

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null LUMECASK_NOTIFICATIONS=off
dll=src/Lumecask.Desktop/bin/Release/net10.0/Lumecask.dll
bare=bench/Lumecask.BareDraw/bin/Release/net10.0/Lumecask.BareDraw

# Builds the game and the bare app (unless $build is 0) and checks that both are there.
prepare_builds() {
  if [ "${build:-1}" = 1 ]; then
    dotnet build src/Lumecask.Desktop -c Release -nologo -v quiet >/dev/null
    dotnet build bench/Lumecask.BareDraw -c Release -nologo -v quiet >/dev/null
  fi
  [ -f "$dll" ] && [ -x "$bare" ] || { echo "no build at $dll or $bare" >&2; exit 1; }
}

work=$(mktemp -d)
game_pid=
xvfb_pid=
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# Starts one X server for every window run (so `time -v` measures the game alone) and sets $display.
start_xvfb() {
  display=:$(( 90 + RANDOM % 400 ))
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 1
}

# Starts a driver session on the data dir $1 (further arguments go to the game).
start_driver() {
  local dir=$1; shift
  coproc GAME { exec dotnet "$dll" --headless --drive --data-dir "$dir" "$@" 2>>"$work/driver.log"; }
  game_pid=$GAME_PID
}
# Sends one JSON line and prints its one-line reply.
send() {
  printf '%s\n' "$1" >&"${GAME[1]}"
  IFS= read -r reply <&"${GAME[0]}"
  printf '%s' "$reply"
}
ok() { case "$1" in *'"ok":true'*) return 0 ;; *) return 1 ;; esac; }
now_ms() { echo $(( $(date +%s%N) / 1000000 )); }

# Registers a player in the data dir $1 and plays up to the bar's greeting; the session stays open.
register_player() {
  start_driver "$1"
  send '{"cmd":"until","text":"はじめる","seconds":30}' >/dev/null
  send '{"cmd":"tap","text":"はじめる"}' >/dev/null
  send '{"cmd":"until","text":"同意する","seconds":10}' >/dev/null
  send '{"cmd":"tap","text":"同意する"}' >/dev/null
  ok "$(send '{"cmd":"until","scene":"home","seconds":60}')" || { echo "registration failed; see $work/driver.log" >&2; cat "$work/driver.log" >&2; exit 1; }
  send '{"cmd":"advance","seconds":3}' >/dev/null
  send '{"cmd":"tap","text":"おつかれさま"}' >/dev/null || true
  send '{"cmd":"advance","seconds":2}' >/dev/null
}

# Ends the session.
quit_driver() {
  send '{"cmd":"quit"}' >/dev/null || true
  wait "$game_pid" 2>/dev/null || true
  game_pid=
}

# In the bar: orders (rum, mint, the wooden shaker), waits for it and receives it; true once the result
# scene shows.
order_and_receive() {
  local t
  for t in ちゅうもん ラム ミント 木のシェイカー 確認する 注文する; do
    say "{\"cmd\":\"tap\",\"text\":\"$t\"}"
    say '{"cmd":"advance","seconds":1}'
  done
  say '{"cmd":"advance","seconds":2}'
  say '{"cmd":"tap","text":"すこしおまちください"}'
  say '{"cmd":"advance","seconds":2}'
  say '{"cmd":"tap","path":"CommonController/DialogObject/GetTitle"}'
  say '{"cmd":"advance","seconds":1}'
  say '{"cmd":"until","text":"受けとる","seconds":400}'
  say '{"cmd":"tap","text":"受けとる"}'
  say '{"cmd":"until","scene":"OrderResult","seconds":20}'
  ok "$reply"
}

# Sends a command and keeps its reply in $reply (no subshell, so the session's pipes stay in reach).
say() { send "$1" >/dev/null; }

# Starts the game on data dir $1 (further arguments go to the game) and plays from the title into the bar.
enter_bar() {
  start_driver "$@"
  say '{"cmd":"until","text":"はじめる","seconds":30}'
  title_state=$(send '{"cmd":"state"}')
  say '{"cmd":"tap","text":"はじめる"}'
  say '{"cmd":"until","scene":"home","seconds":60}'
  say '{"cmd":"advance","seconds":3}'
}

# From a registered player's data dir $1, plays into the scenes that show nothing without a game state
# and quits inside each, leaving a data dir per scene under $2: GashaPerformance (a draw) and OrderResult
# (an order received). A state it cannot reach is left out, and that scene's bench then ends during its
# warm-up. Customer (a regular at the counter) has the order's outcome pinned through the debug API, as
# the first-week test does, since only a success brings a regular.
seed_scene_states() {
  local from=$1 into=$2
  mkdir -p "$into"
  cp -r "$from" "$into/GashaPerformance"
  enter_bar "$into/GashaPerformance"
  say '{"cmd":"tap","text":"くじびき"}'
  say '{"cmd":"until","scene":"Gasha","seconds":20}'
  say '{"cmd":"advance","seconds":2}'
  say '{"cmd":"tap","path":"CommonController/DialogObject/[Prefab]Dialog/Frame/CloseButton"}'
  say '{"cmd":"advance","seconds":1}'
  say '{"cmd":"tap","text":"くじをひく"}'
  say '{"cmd":"until","scene":"GashaPerformance","seconds":20}'
  ok "$reply" || rm -rf "$into/GashaPerformance"
  quit_driver

  cp -r "$from" "$into/OrderResult"
  enter_bar "$into/OrderResult"
  order_and_receive || rm -rf "$into/OrderResult"
  quit_driver

  cp -r "$from" "$into/Customer"
  enter_bar "$into/Customer" --developer
  if pin_cocktail 7 && order_and_receive; then
    # The regular sits at the counter once the result show has ended and the bar is back.
    say '{"cmd":"until","text":"スキップ","seconds":10}'
    say '{"cmd":"tap","text":"スキップ"}'
    talk_until_bar
    ok "$(send '{"cmd":"until","text":"おもてなし","seconds":5}')" || rm -rf "$into/Customer"
  else
    rm -rf "$into/Customer"
  fi
  quit_driver
}

# Taps through the talk and notices after a show (as the first-week test does) until the bar shows
# おもてなし, for at most 40 taps.
talk_until_bar() {
  local i state next
  for i in $(seq 40); do
    say '{"cmd":"advance","seconds":0.5}'
    state=$(send '{"cmd":"state"}')
    case "$state" in *'"scene":"home"'*おもてなし*) return 0 ;; esac
    next=$(jq -r '[.buttons[] | select(.interactable)] as $b
      | ([$b[] | select(.text | contains("タップでとじる"))] + [$b[] | select(.path | split("/") | last | startswith("Select"))]
         + [$b[] | select(.path | split("/") | last | IN("[Image]MessageBg", "BuyerMessageDialog", "DialogSmall", "GashaResult", "Button", "SkipButton"))])
      | first | .path // empty' <<<"$state")
    [ -n "$next" ] && say "$(jq -cn --arg p "$next" '{cmd:"tap",path:$p}')"
  done
  return 1
}

# Through the debug API of the game running in developer mode (its title shows the server's address):
# the next orders make cocktail $1 whatever the shaker. True when the server took it.
pin_cocktail() {
  local address token agent key
  address=$(grep -o 'https\?://[^/" ]*/' <<<"$title_state" | head -1)
  say '{"cmd":"store","key":"access_token","type":"string"}'; token=$(jq -r .value <<<"$reply")
  say '{"cmd":"store","key":"user_agent","type":"string"}'; agent=$(jq -r .value <<<"$reply")
  key=${LUMECASK_API_KEY:-$(jq -r .ApiKey "$(dirname "$dll")/assets/EnvironmentConfig/Build.json")}
  [ -n "$address" ] || { echo "no server address on the title" >&2; return 1; }
  curl -sf --max-time 20 -X PUT -H "X-API-KEY: $key" -H "Authorization: Bearer $token" -A "$agent" \
    -H 'Content-Type: application/json' -d '{}' "${address}debug/order/cocktail/$1" >/dev/null
}
