#!/usr/bin/env python3
"""A charter's own edits of one chart, carried out in the editor with its keys.

usage: chart_edits.py CHART.json EDITS SCRIPT-OUT EXPECTED-OUT [START-SECONDS [TAP-SECONDS]]
       chart_edits.py --check SAVED.json EXPECTED

EDITS holds one edit a line, "add MS LANE" (a tap in LANE at the grid line nearest MS; a note a hair off that line, the score's own time, is put back
on it, a hold as a hold, so the chord's notes share one time) or "off MS LANE" (the note
there taken away); "#" starts a comment, the charter's reason. The first form writes the editor's keys for them
(walked in time order on the finest grid the edits need, then Ctrl+S) and the player notes the saved chart must
hold (TAP-SECONDS apart, 0.06 unless given: more on a busy machine, where a stalled frame runs the keys due in it
together); --check compares a saved chart with them (to a millisecond) and prints what differs.
"""
import sys
from collections import Counter
from fractions import Fraction

import json

import chart_corrections
from chart_corrections import KEYS, Grid, Keys, divisor, player_notes


def read_edits(path):
    edits = []
    for line in open(path, encoding="utf-8"):
        line = line.split("#", 1)[0].split()
        if line:
            edits.append((line[0], float(line[1]), int(line[2])))
    return edits


def plan(chart, edits):
    grid = Grid(chart)
    div = divisor(grid, [ms for _, ms, _ in edits]) if edits else 4
    notes = {(t, lane): length for t, lane, length in player_notes(chart)}
    ops = []
    for kind, ms, lane in edits:
        at = grid.time_at(round(grid.beat_at(ms) * div) / div) if kind == "add" else ms
        if kind == "add":
            if any(l == lane and abs(t - at) < 1 for t, l in notes):
                raise ValueError(f"{ms} ms lane {lane}: a note is there already")
            # A note a hair off the grid line (the score's own time) is taken away and put back on the line, so the
            # chord's notes share one time.
            for t, other in [k for k in notes if abs(k[0] - at) < 0.5 and k[0] != at]:
                length = notes.pop((t, other))
                snaps = round(length * div / grid.beat_ms(at))
                notes[(at, other)] = grid.time_at(Fraction(round(grid.beat_at(at) * div) + snaps, div)) - at if snaps else 0
                ops += [(at, other, 0), (at, other, snaps)]
            notes[(at, lane)] = 0
        else:
            key = next((k for k in notes if k[1] == lane and abs(k[0] - ms) < 1), None)
            if key is None:
                raise ValueError(f"{ms} ms lane {lane}: no note to take away")
            del notes[key]
        ops.append((at, lane, 0))
    return grid, div, ops, notes


def write(chart_path, edits_path, script_out, expected_out, start):
    chart = json.load(open(chart_path, encoding="utf-8"))
    grid, div, ops, notes = plan(chart, read_edits(edits_path))
    keys = Keys(grid, div, start)
    keys.snap()
    for at, lane, snaps in sorted(ops, key=lambda o: (round(grid.beat_at(o[0]) * div), o[1])):
        keys.go(at)
        if snaps:
            # Shift with the lane key starts a hold; the cursor, moved with Shift held, stretches it.
            keys.lines.append(f"{keys.at:.3f} down LeftShift")
            keys.at += chart_corrections.TAP_SECONDS
            keys.key(KEYS[lane])
            for _ in range(snaps):
                keys.key("Down")
            keys.line += snaps
            keys.lines.append(f"{keys.at:.3f} up LeftShift")
            keys.at += chart_corrections.TAP_SECONDS
        else:
            keys.key(KEYS[lane])
    keys.save()
    with open(script_out, "w", encoding="utf-8") as f:
        f.write("\n".join(keys.lines) + "\n")
    with open(expected_out, "w", encoding="utf-8") as f:
        for (t, lane), length in sorted(notes.items()):
            f.write(f"{t:.3f} {lane} {length:g}\n")
    print(f"{chart_path}: {len(ops)} edits ({len(keys.lines)} script lines, ends at {keys.at + 0.2:.1f} s, snap 1/{div})")


def check(saved_path, expected_path):
    saved = sorted((round(t, 3), lane, length) for t, lane, length in player_notes(json.load(open(saved_path, encoding="utf-8"))))
    expected = []
    for line in open(expected_path, encoding="utf-8"):
        t, lane, length = line.split()
        expected.append((float(t), int(lane), float(length)))

    def missing(a, b):
        return [n for n in a if not any(n[1] == m[1] and abs(n[0] - m[0]) <= 1 and abs(n[2] - m[2]) <= 1 for m in b)]
    lost, extra = missing(expected, saved), missing(saved, expected)

    def chords(notes):
        return sorted(t for t, n in Counter(t for t, _, _ in notes).items() if n >= 2)
    # A chord is notes at one time, not a hair apart.
    if len(chords(saved)) != len(chords(expected)):
        print(f"chords: {len(chords(saved))} saved, {len(chords(expected))} expected")
        lost.append(None)
    for n in filter(None, lost):
        print(f"missing {n[0]:.2f} {n[1]} {n[2]:g}")
    for n in extra:
        print(f"unexpected {n[0]:.2f} {n[1]} {n[2]:g}")
    print(f"{saved_path}: {'as expected' if not lost and not extra else 'DIFFERS'}")
    return not lost and not extra


if __name__ == "__main__":
    if sys.argv[1] == "--check":
        sys.exit(0 if check(sys.argv[2], sys.argv[3]) else 1)
    if len(sys.argv) > 6:
        chart_corrections.TAP_SECONDS = float(sys.argv[6])
    write(*sys.argv[1:5], float(sys.argv[5]) if len(sys.argv) > 5 else 6.0)
