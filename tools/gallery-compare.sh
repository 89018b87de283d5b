#!/usr/bin/env bash
# Runs the whole gallery (--gallery) twice and compares every byte: pictures, contact sheets and texts.
#
#   bash tools/gallery-compare.sh [REV]
#
# Without REV: this checkout's build against itself, so a difference means something besides the build decides
# what the gallery shows. With REV (a commit, branch or tag): this checkout against REV, exported with git archive
# and built apart, so a refactor can show that it leaves every screen as it was. Needs an X display or xvfb-run.
# Prints the files that differ and, for the texts, the lines; exits 0 when all are identical, 1 when not.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

case "${1:-}" in
  -h | --help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
esac
rev="${1:-}"

for tool in dotnet diff; do
  command -v "$tool" >/dev/null || { echo "gallery-compare: $tool is needed" >&2; exit 1; }
done
run=()
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "gallery-compare: no X display and no xvfb-run" >&2; exit 1; }
  run=(xvfb-run -a)
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

build() { # folder -> path of the built program
  dotnet build "$1/src/LastLine.Desktop" -c Release -o "$work/bin-$2" -v quiet -nologo >"$work/build-$2.log" 2>&1 \
    || { cat "$work/build-$2.log" >&2; echo "gallery-compare: the build of $2 failed" >&2; exit 1; }
  echo "$work/bin-$2/LastLine.Desktop.dll"
}

gallery() { # program, name
  "${run[@]}" dotnet "$1" --gallery "$work/$2" --data-dir "$work/data-$2" >"$work/run-$2.log" 2>&1 \
    || { tail -n 20 "$work/run-$2.log" >&2; echo "gallery-compare: the gallery run $2 failed" >&2; exit 1; }
}

first=$(build "$root" this)
if [ -n "$rev" ]; then
  git rev-parse --verify --quiet "$rev^{commit}" >/dev/null || { echo "gallery-compare: unknown revision '$rev'" >&2; exit 2; }
  mkdir "$work/src-rev"
  git archive "$rev" | tar -x -C "$work/src-rev"
  second=$(build "$work/src-rev" rev)
  names=(this "$rev")
else
  second=$first
  names=("first run" "second run")
fi
gallery "$first" a &
one=$!
gallery "$second" b &
two=$!
wait "$one"
wait "$two"

files=$(find "$work/a" -type f | wc -l)
if diff -rq "$work/a" "$work/b" >"$work/differ.txt"; then
  echo "gallery-compare: ${names[0]} and ${names[1]} wrote the same $files files, byte for byte."
  exit 0
fi
sed -E -e "s|^Files $work/a/(.*) and .* differ\$|differs: \\1|" \
  -e "s|^Only in $work/a/?(.*): (.*)\$|only in ${names[0]}: \\1/\\2|" \
  -e "s|^Only in $work/b/?(.*): (.*)\$|only in ${names[1]}: \\1/\\2|" -e "s|: /|: |" "$work/differ.txt"
for texts in "$work"/a/texts-*.txt; do
  diff -u --label "${names[0]}/$(basename "$texts")" --label "${names[1]}/$(basename "$texts")" "$texts" "$work/b/$(basename "$texts")" || true
done
echo "gallery-compare: $(wc -l <"$work/differ.txt") of $files files differ between ${names[0]} and ${names[1]}." >&2
exit 1
