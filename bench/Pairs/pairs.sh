#!/usr/bin/env bash
# Times two commands as whole processes, in turn (A B A B ...), N times after one warm-up run of each, with
# /usr/bin/time -v, and prints for wall seconds, CPU seconds and peak resident memory the minimum, median and
# maximum of A, of B and of the ratio A/B pair by pair (so that a machine whose speed drifts is seen by both).
# CPU seconds come in steps of 10 ms: read them for runs of a second or more.
#   bench/Pairs/pairs.sh N 'COMMAND A' 'COMMAND B'
set -euo pipefail
n=$1; a=$2; b=$3
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
run() { # command, file: appends "wall cpu peakKiB" (wall to the nanosecond; time -v gives CPU to 10 ms)
    local start end
    start=$(date +%s%N)
    /usr/bin/time -v -o "$out/t" bash -c "exec $1" > /dev/null 2>&1 || true
    end=$(date +%s%N)
    awk -F': ' -v w="$(( end - start ))" '/User time/ { u = $2 } /System time/ { s = $2 } /Maximum resident/ { m = $2 }
        END { print w / 1e9, u + s, m }' "$out/t" >> "$2"
}
run "$a" /dev/null; run "$b" /dev/null
for _ in $(seq "$n"); do run "$a" "$out/a"; run "$b" "$out/b"; done
paste "$out/a" "$out/b" | awk -v n="$n" '
    function stats(col, name,    i, v, k, t) {
        for (i = 1; i <= n; i++) v[i] = col[i]
        for (i = 2; i <= n; i++) { t = v[i]; for (k = i - 1; k >= 1 && v[k] > t; k--) v[k + 1] = v[k]; v[k + 1] = t }
        printf "%-16s min %10.4f  median %10.4f  max %10.4f  (n %d)\n", name, v[1], (n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2), v[n], n
    }
    { aw[NR] = $1; ac[NR] = $2; am[NR] = $3 / 1024; bw[NR] = $4; bc[NR] = $5; bm[NR] = $6 / 1024
      rw[NR] = $1 / $4; rc[NR] = ($5 > 0 ? $2 / $5 : 0); rm[NR] = $3 / $6 }
    END { stats(aw, "A wall s"); stats(bw, "B wall s"); stats(rw, "A/B wall"); stats(ac, "A cpu s"); stats(bc, "B cpu s");
          stats(rc, "A/B cpu"); stats(am, "A peak MiB"); stats(bm, "B peak MiB"); stats(rm, "A/B peak") }'
