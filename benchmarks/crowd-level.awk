# Writes a copy of a level file with every zombie (free ones, rescue-spot guards and held-back ones)
# made `times` zombies: the first where it was, the others on a small ring around it.
# Usage: awk -v times=10 -f crowd-level.awk level-01.json > crowded.json
function ring(x, z, k,    a) {
    if (k == 0) return sprintf("[%s, 0, %s]", x, z)
    a = 6.2831853 * (k - 1) / (times - 1)
    return sprintf("[%.2f, 0, %.2f]", x + 1.3 * cos(a), z + 1.3 * sin(a))
}
function spread(list,    out, rest, m, parts, k) {
    out = ""; rest = list
    while (match(rest, /\[ *-?[0-9.]+ *, *-?[0-9.]+ *, *-?[0-9.]+ *\]/)) {
        split(substr(rest, RSTART + 1, RLENGTH - 2), parts, ",")
        for (k = 0; k < times; k++) out = out (out == "" ? "" : ", ") ring(parts[1] + 0, parts[3] + 0, k)
        rest = substr(rest, RSTART + RLENGTH)
    }
    return out
}
BEGIN { if (times == "") times = 10 }
/"zombies"/ { inZombies = 1; print; next }
inZombies && /^ *\]/ { inZombies = 0 }
inZombies && /"position"/ {
    match($0, /\[[^]]*\]/); split(substr($0, RSTART + 1, RLENGTH - 2), p, ",")
    head = substr($0, 1, RSTART - 1); tail = substr($0, RSTART + RLENGTH)
    last = tail; sub(/,[ \t]*$/, "", last)
    for (k = 0; k < times; k++) print head ring(p[1] + 0, p[3] + 0, k) (k < times - 1 ? last "," : tail)
    next
}
/"guards"|"heldBack"/ {
    match($0, /\[\[.*\]\]/); from = RSTART; length_ = RLENGTH
    print substr($0, 1, from) spread(substr($0, from + 1, length_ - 2)) substr($0, from + length_ - 1)
    next
}
{ print }
