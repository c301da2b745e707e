#!/usr/bin/env bash
# Plays release folders the way a player would and prints what start-up and frame times they give, to compare
# builds (plain IL, ReadyToRun, NativeAOT) on one machine. Each run starts the program with a fresh data folder on
# its own virtual display, holds the turn keys left and right and presses Space for the end-of-level panels while
# it writes a frame log; runs of the folders are interleaved so that the machine's load falls on all of them alike.
#
#   tools/measure-release.sh [--runs N] [--frames N] FOLDER...
#
# Per run: ms from the launch (and from the process's own start) to the first drawn level frame, as the frame-logged
# session writes to its log; the mean and worst of the game's own work per frame and the frames above 8 ms, the same
# for its step (the work without issuing the picture, which under software OpenGL follows the machine's load); the
# worst frame interval; ms the JIT compiled on the main thread (all, and after the first level frame); the log's
# error lines; the folder's size. The frame logs and logs stay in the folder printed first.
set -euo pipefail
runs=3
frames=900
folders=()

# One session on the display xvfb-run gives (the script runs itself for it): --play FOLDER CSV LOG FRAMES.
if [ "${1:-}" = "--play" ]; then
  folder="$2" csv="$3" log="$4" frames="$5"
  data="$(mktemp -d)"
  date +%s%3N > "$log.launched"
  POLESMASH_DATA_DIR="$data" "$folder/PoleSmash" --frame-log "$csv" --frames "$frames" >/dev/null 2>&1 &
  pid=$!
  xdotool mousemove 640 360
  while kill -0 "$pid" 2>/dev/null; do
    xdotool keydown a; sleep 0.5; xdotool keyup a
    xdotool keydown d; sleep 0.5; xdotool keyup d
    xdotool key space
  done
  wait "$pid" || true
  cp "$data/log.txt" "$log"
  rm -rf "$data"
  exit 0
fi

while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    -h|--help) sed -n '2,12p' "$0"; exit 0 ;;
    *) folders+=("$(cd "$1" && pwd)"); shift ;;
  esac
done
[ ${#folders[@]} -gt 0 ] || { echo "measure-release.sh: give at least one release folder" >&2; exit 2; }


work="$(mktemp -d)"
echo "frame logs in $work"
for run in $(seq "$runs"); do
  for i in "${!folders[@]}"; do
    xvfb-run -a -s "-screen 0 1280x720x24" "$0" --play "${folders[$i]}" "$work/$i-$run.csv" "$work/$i-$run.log" "$frames"
  done
done

python3 - "$work" "$runs" "${folders[@]}" <<'PY'
import csv, datetime, os, re, subprocess, sys
work, runs, folders = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
print("build | run | first level frame ms (launch; process start) | mean work ms | worst work ms | work > 8 ms | mean step ms | worst step ms"
      " | step > 8 ms | worst interval ms | JIT ms (after first level frame) | errors | size MB")
for i, folder in enumerate(folders):
    size = int(subprocess.check_output(["du", "-sm", folder]).split()[0])
    for run in range(1, runs + 1):
        log = open(os.path.join(work, f"{i}-{run}.log")).read()
        first = re.search(r"^(\S+ \S+) \[info\] First level frame drawn after (\d+) frames, (\d+) ms", log, re.M)
        launched = int(open(os.path.join(work, f"{i}-{run}.log.launched")).read())
        shown = datetime.datetime.strptime(first.group(1), "%Y-%m-%d %H:%M:%S.%f").timestamp() * 1000 if first else 0
        startup = "%.0f; %s" % (shown - launched, first.group(3)) if first else "-"
        rows = list(csv.DictReader(open(os.path.join(work, f"{i}-{run}.csv"))))
        # The frames up to the first level frame are start-up, counted in its own column.
        skip = int(first.group(2)) if first else 0
        played = rows[skip:]
        work_ms = [float(r["work_ms"]) for r in played]
        # The step: the game's own work without issuing the picture (the driver's drawing runs inside those calls).
        step_ms = [float(r["work_ms"]) - float(r["draw_ms"]) for r in played]
        intervals = [float(r["interval_ms"]) for r in played[1:]]
        jit = [float(r["jit_ms"]) for r in rows]
        print(f"{os.path.basename(os.path.dirname(folder))} | {run} | {startup} | "
              f"{sum(work_ms) / len(work_ms):.2f} | {max(work_ms):.1f} | {sum(1 for w in work_ms if w > 8)} | "
              f"{sum(step_ms) / len(step_ms):.2f} | {max(step_ms):.1f} | {sum(1 for w in step_ms if w > 8)} | "
              f"{max(intervals):.1f} | {sum(jit):.0f} ({sum(jit[skip:]):.0f}) | {log.count('[error]')} | {size}")
PY
