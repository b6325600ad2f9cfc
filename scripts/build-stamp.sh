# Sourced by run.sh: a build that runs only when one of its inputs changed since its output was made.
#   inputs_digest PATH...   one digest of the name, time and size of every file under the paths (bin/
#                           and obj/ are outputs and left out): a file changed, added or removed
#                           changes it
#   build_if_changed WHO WHAT OUTPUT INPUTS... -- COMMAND...
#                           runs COMMAND, saying so under WHO, unless OUTPUT exists and the stamp
#                           beside it (.inputs-stamp in its folder) holds the digest of INPUTS; the
#                           stamp is written after a build that succeeded, with the digest the inputs
#                           had when it began (a file changed during the build is built next time)

inputs_digest() {
  find "$@" \( -name bin -o -name obj \) -prune -o -type f -printf '%p %T@ %s\n' 2>/dev/null | LC_ALL=C sort | md5sum | cut -d' ' -f1
}

build_if_changed() {
  local who=$1 what=$2 output=$3
  shift 3
  local inputs=()
  while [ $# -gt 0 ] && [ "$1" != -- ]; do inputs+=("$1"); shift; done
  shift
  local stamp digest
  stamp="$(dirname "$output")/.inputs-stamp"
  digest=$(inputs_digest "${inputs[@]}")
  if [ -f "$output" ] && [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$digest" ]; then return 0; fi
  echo "$who: building $what (its sources changed since the last build)"
  "$@"
  echo "$digest" >"$stamp"
}
