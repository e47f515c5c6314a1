#!/usr/bin/env bash
# Paired runs of the game and the baseline app (bench/Hivestack.Baseline) in a real window under
# a virtual display, alternating game, baseline, game, baseline… so both see the same machine load.
# Each game run starts from an empty save folder; the baseline is then told to draw the counts that
# this game run logged for its last frame. Prints every run and a table of medians:
# frames a second over each run's second half for the fresh start and the full factory (--build 10 --level 25) at 540x960 and
# 1080x1920 (and the fresh start against the baseline told the full factory's counts), and the first
# frame's time (process start to the first frame on screen) at 540x960.
#
# The baseline draws its boxes, sprites and nine-slices as large as the game's are on average
# (the draw-list line's box-area, sprite-area and nine-slice-area), since the rasteriser pays by
# the pixel; --counts-only keeps the baseline's own small sizes (60x30, 64x64, 200x60 pixels).
#
#   bench/paired-run.sh [--pairs N] [--frames N] [--no-build] [--counts-only]
set -euo pipefail

pairs=3
frames=600
build=1
match_area=1
while [[ $# -gt 0 ]]; do
    case "$1" in
        --pairs) pairs="$2"; shift 2 ;;
        --frames) frames="$2"; shift 2 ;;
        --no-build) build=0; shift ;;
        --counts-only) match_area=0; shift ;;
        *) echo "usage: $0 [--pairs N] [--frames N] [--no-build] [--counts-only]" >&2; exit 2 ;;
    esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
if [[ $build -eq 1 ]]; then
    dotnet build "$root/src/Hivestack.Desktop" -c Release -v q -nologo >/dev/null
    dotnet build "$root/bench/Hivestack.Baseline" -c Release -v q -nologo >/dev/null
fi
game="$root/src/Hivestack.Desktop/bin/Release/net10.0/Hivestack.Desktop"
baseline="$root/bench/Hivestack.Baseline/bin/Release/net10.0/Hivestack.Baseline"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
results="$work/results.tsv"
: >"$results"

in_window() {
    xvfb-run -a -s "-screen 0 1280x2000x24 -nolisten tcp" "$@"
}

# The number after a name in the game's draw-list line ("texts 422," → 422).
count_of() {
    sed -n "s/.*Last frame's draw list:.* $2 \([0-9.]*\).*/\1/p" "$1" | tail -1
}

# The steady rate: frames a second over the second half of the run, after start-up and the fonts' first glyphs.
fps_of() {
    sed -n 's/.*Closing after .*, \([0-9]*\) fps over the second half.*/\1/p' "$1" | tail -1
}

first_frame_of() {
    sed -n 's/.*First frame drawn \([0-9]*\) ms.*/\1/p' "$1" | head -1
}

# The processor time (all threads) the process had used by its first frame: what start-up costs, whatever the machine's load.
first_frame_cpu_of() {
    sed -n 's/.*First frame drawn .* (\([0-9]*\) ms of processor time).*/\1/p' "$1" | head -1
}

run_pair() {
    local scene="$1" size="$2" pair="$3"
    shift 3
    local home="$work/home-$scene-$size-$pair"
    mkdir -p "$home"
    local game_log="$work/game-$scene-$size-$pair.log" base_log="$work/base-$scene-$size-$pair.log"
    local areas=()
    XDG_DATA_HOME="$home" XDG_STATE_HOME="$home" XDG_CONFIG_HOME="$home" \
        in_window "$game" --frames "$frames" --size "$size" --vsync off "$@" >"$game_log" 2>&1
    if [[ $match_area -eq 1 ]]; then
        areas=(--box-area "$(count_of "$game_log" box-area)" --sprite-area "$(count_of "$game_log" sprite-area)"
            --nine-slice-area "$(count_of "$game_log" nine-slice-area)")
    fi
    in_window "$baseline" --frames "$frames" --size "$size" --vsync off \
        --boxes "$(count_of "$game_log" boxes)" --sprites "$(count_of "$game_log" sprites)" \
        --nine-slices "$(count_of "$game_log" nine-slices)" --texts "$(count_of "$game_log" texts)" \
        --text-chars "$(count_of "$game_log" text-chars)" --text-size "$(count_of "$game_log" text-size)" \
        --meshes "$(count_of "$game_log" meshes)" --billboards "$(count_of "$game_log" billboards)" \
        "${areas[@]}" >"$base_log" 2>&1
    local line
    line="$(printf '%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s' "$scene" "$size" "$pair" \
        "$(fps_of "$game_log")" "$(fps_of "$base_log")" "$(first_frame_of "$game_log")" "$(first_frame_of "$base_log")" \
        "$(first_frame_cpu_of "$game_log")" "$(first_frame_cpu_of "$base_log")")"
    echo "$line" >>"$results"
    printf '%-6s %-9s pair %s: game %s fps, baseline %s fps; first frame game %s ms (%s ms processor), baseline %s ms (%s ms processor)  (%s)\n' \
        "$scene" "$size" "$pair" "$(fps_of "$game_log")" "$(fps_of "$base_log")" \
        "$(first_frame_of "$game_log")" "$(first_frame_cpu_of "$game_log")" \
        "$(first_frame_of "$base_log")" "$(first_frame_cpu_of "$base_log")" \
        "$(sed -n "s/.*Last frame's draw list: //p" "$game_log" | tail -1)"
}

for pair in $(seq 1 "$pairs"); do
    for size in 540x960 1080x1920; do
        run_pair fresh "$size" "$pair"
        run_pair full "$size" "$pair" --build 10 --level 25
    done
done

echo
echo "Medians of $pairs pairs, $frames frames a run, vsync off ($(nproc) cores, $(uptime | sed 's/.*load average: //') load):"
awk -F'\t' '
    function median(list,    n, a, i, j, t) {
        n = split(list, a, " ")
        for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] + 0 < a[i] + 0) { t = a[i]; a[i] = a[j]; a[j] = t }
        return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    { key = $1 " " $2; if (!(key in game)) order[++keys] = key
      game[key] = game[key] " " $4; base[key] = base[key] " " $5
      if ($2 == "540x960") { gfirst = gfirst " " $6; bfirst = bfirst " " $7; gcpu = gcpu " " $8; bcpu = bcpu " " $9 } }
    END {
        printf "%-22s %10s %10s %7s\n", "frames a second", "game", "baseline", "ratio"
        for (k = 1; k <= keys; k++) {
            key = order[k]; g = median(game[key]); b = median(base[key])
            printf "%-22s %10.0f %10.0f %7.2f\n", key, g, b, (b > 0 ? g / b : 0)
        }
        # The fresh start against the baseline drawing the full factory counts, which are more than the fresh start draws.
        for (k = 1; k <= keys; k++) {
            key = order[k]; split(key, part, " ")
            if (part[1] != "fresh" || !(("full " part[2]) in base)) continue
            g = median(game[key]); b = median(base["full " part[2]])
            printf "%-22s %10.0f %10.0f %7.2f\n", "fresh " part[2] " vs full", g, b, (b > 0 ? g / b : 0)
        }
        g = median(gfirst); b = median(bfirst)
        printf "%-22s %8.0f ms %7.0f ms %7.2f\n", "first frame (540x960)", g, b, (b > 0 ? g / b : 0)
        g = median(gcpu); b = median(bcpu)
        printf "%-22s %8.0f ms %7.0f ms %7.2f\n", "  of processor time", g, b, (b > 0 ? g / b : 0)
    }' "$results"
