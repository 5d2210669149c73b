#!/usr/bin/env bash
# Speaks the story of the narration scene into the voice clips the game ships:
#   src/LostTrades.Game/Content/Audio/Voice/narration-1.wav … narration-N.wav
# The sentences are read from NarrativeController.DEFAULT_NARRATIVE_TEXT, so text and voice cannot drift apart;
# run this again after changing the story. Each line break becomes a short pause.
# Needs espeak-ng and sox (Debian: apt-get install espeak-ng sox).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source_file="$root/src/LostTrades.Game/Session/NarrativeController.cs"
out_dir="$root/src/LostTrades.Game/Content/Audio/Voice"

voice="${VOICE:-en-gb}"
speed="${SPEED:-150}"
pitch="${PITCH:-40}"
rate=16000
pause_seconds=0.3

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done

# The constant is written as one string literal a line; join the literals and keep \n as written.
story="$(sed -n '/const string DEFAULT_NARRATIVE_TEXT =/,/;$/p' "$source_file" \
    | sed -n 's/^[^"]*"\(.*\)"[^"]*$/\1/p' | tr -d '\n')"
if [[ -z "$story" ]]; then
    echo "make-voices: no DEFAULT_NARRATIVE_TEXT found in $source_file" >&2
    exit 1
fi

if grep -q '\\[^n]' <<<"$story"; then
    echo "make-voices: the story uses an escape other than \\n; teach this script to read it" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out_dir"
rm -f "$out_dir"/narration-*.wav
sox -R -n -r 22050 -c 1 -b 16 "$work/pause.wav" trim 0 "$pause_seconds"

# Speaks one line into $2: espeak's own rate, edges trimmed of silence.
speak_line() {
    local text="$1" target="$2"
    # A dash opening a line is a pause in the text, not a word to say.
    text="${text#- }"
    printf '%s\n' "$text" >"$work/line.txt"
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -f "$work/line.txt" -w "$work/raw.wav"
    sox -R "$work/raw.wav" "$target" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
}

IFS='|' read -r -a sentences <<<"$story"
index=0
for sentence in "${sentences[@]}"; do
    index=$((index + 1))
    parts=()
    line_no=0
    while IFS= read -r line; do
        line="$(sed 's/^[[:space:]]*//; s/[[:space:]]*$//' <<<"$line")"
        [[ -z "$line" ]] && continue
        line_no=$((line_no + 1))
        if ((${#parts[@]} > 0)); then
            parts+=("$work/pause.wav")
        fi

        speak_line "$line" "$work/part-$line_no.wav"
        parts+=("$work/part-$line_no.wav")
    done < <(sed 's/\\n/\n/g' <<<"$sentence")

    target="$out_dir/narration-$index.wav"
    if ((${#parts[@]} == 0)); then
        echo "make-voices: sentence $index is empty, no clip written" >&2
        continue
    fi

    # Mono 16-bit at 16 kHz, peaks at -1 dB, a few milliseconds of fade so the cut edges do not click.
    # -R keeps the dither the same on every run, so an unchanged story gives unchanged files.
    sox -R "${parts[@]}" -r "$rate" -c 1 -b 16 "$target" gain -n -1 fade t 0.01 0 0.03
    echo "$target: $(soxi -D "$target") s"
done

echo "make-voices: $index clips in $out_dir ($(du -ch "$out_dir"/narration-*.wav | tail -n 1 | cut -f 1) in all)"
