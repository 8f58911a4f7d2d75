#!/usr/bin/env bash
# Hostile data folders, a full disk, a read-only folder, SIGTERM and flat memory, each played by the real game.
# Usage: .ci/reliability.sh "<command that starts the game>" WORKDIR. Prints one line per case and, last,
# "N passed, N failed" for .ci/run to add up.
set -uo pipefail
exe=$1; work=$2
mkdir -p "$work"; chmod 755 "$work"
passed=0; failed=0
ok() { echo "reliability $1: ok"; passed=$((passed + 1)); }
bad() { echo "reliability $1: FAILED ($2)"; failed=$((failed + 1)); }
# the level the game would load: a kill between the save's two renames leaves only the complete temporary file,
# which the next start takes as the newest progress
level_of() { local f="$1/progress.json"; [ -f "$f" ] || f="$1/progress.json.tmp"; grep -Eo '"levelNoPref": *[0-9]+' "$f" 2>/dev/null | grep -Eo '[0-9]+$'; }
snapshot() { (cd "$1" && find . -type f -exec sha1sum {} + | sort; find . | sort) 2>/dev/null | sha1sum; }
huge() { head -c "$1" /dev/zero | tr '\0' x; }   # a text of N x's

# ---- the table: set a folder up, play three levels, the next save lands and nothing outside the folder changes ----
setup_case() {
  local name=$1 d=$2 o=$3
  case $name in
    huge-progress)  { printf '{"version": 1, "ints": {"levelNoPref": 6}, "strings": {"LastTimeClicked": "'; huge 200000000; printf '"}}'; } > "$d/progress.json" ;;
    huge-tmp)       echo '{"version": 1, "ints": {"levelNoPref": 6}}' > "$d/progress.json"
                    { printf '{"version": 1, "ints": {"levelNoPref": 9}, "strings": {"x": "'; huge 200000000; printf '"}}'; } > "$d/progress.json.tmp" ;;
    huge-roster)    { printf '{"enemyName":["'; huge 200000000; printf '"],"flagNo":[0]}'; } > "$d/PlayerData.json" ;;
    folders-at-tmp) mkdir -p "$d/progress.json.tmp/inside" "$d/PlayerData.json.tmp"; echo mine > "$d/progress.json.tmp/inside/keep.txt" ;;
    links)          mkdir -p "$d/logs"
                    for n in progress.json.tmp PlayerData.json.tmp analytics.jsonl attribution.jsonl logs/game.log; do ln -s "$o/victim.txt" "$d/$n"; done
                    ln -s "$o/made-by-lock" "$d/rocketrun.lock" ;;
    linked-logs)    ln -s "$o" "$d/logs" ;;
    both-damaged)   printf '{"version": 1, "ints": {"levelNo' > "$d/progress.json"; echo 'not json' > "$d/progress.last-good.json" ;;
    not-utf8)       printf '{"version": 1, "ints": {"levelNoPref": 6, "\xc3\x28\xff": 1}}' > "$d/progress.json"
                    echo '{"version": 1, "ints": {"levelNoPref": 5}}' > "$d/progress.last-good.json" ;;
    refused-value)  echo '{"version": 1, "ints": {"levelNoPref": "eleven"}}' > "$d/progress.json"
                    echo '{"version": 1, "ints": {"levelNoPref": 11}}' > "$d/progress.last-good.json" ;;
  esac
}
declare -A start=([huge-progress]=6 [huge-tmp]=6 [huge-roster]=0 [folders-at-tmp]=0 [links]=0 [linked-logs]=0 [both-damaged]=0 [not-utf8]=5 [refused-value]=11)
for name in huge-progress huge-tmp huge-roster folders-at-tmp links linked-logs both-damaged not-utf8 refused-value; do
  root="$work/$name"; d="$root/data"; o="$root/outside"
  rm -rf "$root"; mkdir -p "$d" "$o"; echo untouched > "$o/victim.txt"
  setup_case "$name" "$d" "$o"
  before=$(snapshot "$o")
  timeout 120 $exe --headless --autoplay --levels 3 --seed 1 --seconds 5000 --data-dir "$d" >"$root/out" 2>&1; rc=$?
  want=$((${start[$name]} + 3)); got=$(level_of "$d")
  if [ $rc -ne 0 ]; then bad "$name" "exit $rc: $(tail -2 "$root/out" | tr '\n' ' ')"
  elif [ "${got:-none}" != "$want" ]; then bad "$name" "saved level ${got:-none}, expected $want"
  elif [ "$(snapshot "$o")" != "$before" ]; then bad "$name" "something outside the data folder changed"
  elif ls "$d"/crash-*.txt >/dev/null 2>&1; then bad "$name" "a crash file was written"
  else ok "$name"; fi
  rm -rf "$root" # the 200 MB cases leave nothing behind
done

# ---- a read-only folder (as another user: root ignores file modes) plays its save and says progress cannot be saved ----
if command -v setpriv >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
  # the other user needs a path it may walk: a folder of its own under /tmp, with a copy of the build in it
  root=$(mktemp -d /tmp/rr-readonly.XXXXXX); chmod 755 "$root"; d="$root/data"; mkdir -p "$d"
  dll=${exe##* }; cp -r "$(dirname "$dll")" "$root/game"; chmod -R a+rX "$root/game"
  echo '{"version": 1, "ints": {"levelNoPref": 6, "levelprogressNo": 1}}' > "$d/progress.json"
  chmod 755 "$d"; chmod 644 "$d/progress.json"; before=$(sha1sum < "$d/progress.json")
  (cd "$root" && HOME="$root" DOTNET_CLI_HOME="$root" timeout 120 setpriv --reuid=65534 --regid=65534 --clear-groups \
    dotnet "$root/game/$(basename "$dll")" --headless --autoplay --levels 2 --seed 1 --seconds 5000 --data-dir "$d" --verbose) >"$work/read-only.out" 2>&1; rc=$?
  if [ $rc -eq 0 ] && grep -q "progress cannot be saved" "$work/read-only.out" && grep -q '"missionID": "7"' "$work/read-only.out" && [ "$(sha1sum < "$d/progress.json")" = "$before" ]; then ok read-only
  else bad read-only "exit $rc; $(grep -m2 -E 'cannot|missionID' "$work/read-only.out" | tr '\n' ' ')"; fi
  rm -rf "$root"
else echo "reliability read-only: skipped (needs root and setpriv to run as another user)"; fi

# ---- a full disk: one line on stderr, and the save lands as soon as space comes back ----
if [ "$(id -u)" = 0 ] && mkdir -p "$work/full" && mount -t tmpfs -o size=2m tmpfs "$work/full" 2>/dev/null; then
  d="$work/full"; head -c 4000000 /dev/zero > "$d/filler" 2>/dev/null # fills the disk to the last byte
  timeout 120 $exe --headless --autoplay --levels 12 --seed 1 --seconds 5000 --data-dir "$d" >"$work/full.out" 2>&1 & pid=$!
  for i in $(seq 1 100); do grep -q "the disk is full" "$work/full.out" 2>/dev/null && break; sleep 0.1; done
  rm -f "$d/filler"; wait $pid; rc=$?
  lines=$(grep -c "progress cannot be saved: the disk is full" "$work/full.out"); got=$(level_of "$d")
  umount "$work/full"
  if [ $rc -eq 0 ] && [ "$lines" -ge 1 ] && [ "${got:-none}" = 12 ]; then ok full-disk
  else bad full-disk "exit $rc, $lines stderr lines, saved level ${got:-none} of 12"; fi
else echo "reliability full-disk: skipped (needs root to mount a small tmpfs)"; fi

# ---- SIGTERM ends the game like a quit: exit 0, the saves flushed, no temporary file left ----
d="$work/sigterm"; rm -rf "$d"
$exe --headless --autoplay --levels 10000 --seed 2 --seconds 1000000 --data-dir "$d" >"$work/sigterm.out" 2>&1 & pid=$!
sleep 4; kill -TERM $pid; wait $pid; rc=$?
if [ $rc -eq 0 ] && grep -q "Stopped by SIGTERM" "$d/logs/game.log" && [ -n "$(level_of "$d")" ] && ! ls "$d"/*.tmp >/dev/null 2>&1; then ok sigterm
else bad sigterm "exit $rc, saved level $(level_of "$d")"; fi

# ---- kill -9 again and again: the disk is never more than one save behind, so no restart replays two won levels ----
d="$work/kill9"; rm -rf "$d"; worst=""
for round in 1 2 3 4 5 6; do
  $exe --headless --autoplay --levels 10000 --seed 3 --seconds 1000000 --data-dir "$d" >/dev/null 2>&1 & pid=$!
  sleep "$((1 + round % 3)).$((round * 37 % 10))"; kill -9 $pid; wait $pid 2>/dev/null
  won=$(grep -o '"event":"missionCompleted","params":{"missionType":"levels","missionID":[0-9]*' "$d/analytics.jsonl" 2>/dev/null | grep -Eo '[0-9]+$' | sort -n | tail -1)
  got=$(level_of "$d")
  if [ -z "$got" ] || [ "${won:-0}" -gt $((got + 1)) ]; then worst="round $round: level $won won, ${got:-no level} saved"; break; fi
done
if [ -z "$worst" ] && [ "${won:-0}" -gt 0 ]; then ok "kill -9 (6 restarts, level ${won} won, ${got} saved)"; else bad kill-9 "${worst:-no level was won}"; fi

# ---- running out of memory (the heap held to 21 MB) writes the crash file and exits 1, never a runtime abort ----
d="$work/out-of-memory"; rm -rf "$d"
DOTNET_GCHeapHardLimit=0x1500000 timeout 120 $exe --headless --autoplay --levels 30 --seed 2 --seconds 36000 --data-dir "$d" >"$work/oom.out" 2>&1; rc=$?
if [ $rc -eq 1 ] && grep -q "OutOfMemoryException" "$d"/crash-*.txt 2>/dev/null; then ok out-of-memory
else bad out-of-memory "exit $rc; $(tail -2 "$work/oom.out" | tr '\n' ' ' | cut -c1-200)"; fi

# ---- flat memory: the peak of a 240-level run is no more than 60 MB above a 40-level run's ----
# (collections block the game thread here, so a busy machine whose background collector falls behind does not pass
# for a leak: what is measured is what the game keeps)
export DOTNET_gcConcurrent=0
peak() { # kilobytes
  local d="$work/mem-$1"; rm -rf "$d"
  if [ -x /usr/bin/time ]; then
    /usr/bin/time -v $exe --headless --autoplay --levels "$1" --seed 1 --seconds 1000000 --data-dir "$d" 2>"$d.time" >/dev/null
    grep 'Maximum resident' "$d.time" | grep -Eo '[0-9]+$'
  else # no GNU time: the kernel's high-water mark, read until the run ends
    $exe --headless --autoplay --levels "$1" --seed 1 --seconds 1000000 --data-dir "$d" >/dev/null 2>&1 & local p=$! hwm=0 v
    while kill -0 $p 2>/dev/null; do v=$(awk '/VmHWM/ {print $2}' /proc/$p/status 2>/dev/null); [ -n "$v" ] && hwm=$v; sleep 0.2; done
    echo $hwm
  fi
}
short=$(peak 40); long=$(peak 240)
# a peak is one moment of the collector's timing: the same build's 240-level peak spreads over about 40 MB from run
# to run (measured: 248-315 MB); up to two more pairs of runs, the lowest of each size
for again in 1 2; do
  if [ -n "$short" ] && [ -n "$long" ] && [ "$long" -le $((short + 61440)) ]; then break; fi
  s2=$(peak 40); l2=$(peak 240)
  [ -n "$s2" ] && { [ -z "$short" ] || [ "$s2" -lt "$short" ]; } && short=$s2
  [ -n "$l2" ] && { [ -z "$long" ] || [ "$l2" -lt "$long" ]; } && long=$l2
done
if [ -n "$short" ] && [ -n "$long" ] && [ "$long" -le $((short + 61440)) ]; then ok "memory (40 levels $((short / 1024)) MB, 240 levels $((long / 1024)) MB)"
else bad memory "40 levels ${short:-?} KB, 240 levels ${long:-?} KB: more than 60 MB apart"; fi

echo "$passed passed, $failed failed"
