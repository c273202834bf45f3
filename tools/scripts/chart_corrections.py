#!/usr/bin/env python3
"""A charter's pass over one chart of the game's own format, carried out in the editor.

usage: chart_corrections.py CHART.json DIFFICULTY SCRIPT-OUT EXPECTED-OUT [START-SECONDS]

Reads the chart, decides what to correct (below), and writes an input script for `--edit CHART --script SCRIPT-OUT`
that makes each correction with the editor's own keys (cursor by bar and snap, lane keys to take a note away or put
one in, B for a tempo change) and saves with Ctrl+S; EXPECTED-OUT gets the player notes the saved chart must hold,
one "time lane length" a line, and the log of what was changed and why goes to stdout.

The corrections:
- chords (hard and expert): kept on the accents, the first beat of a bar (hard) or its first and third
  beats (expert), and
  wherever a hold is part of one; elsewhere the chord's note that would start a jack goes;
- jacks: a lane struck three times or more in a row faster than a dotted eighth (hard) or an eighth (expert), or twice
  within 130 ms below expert, is spread over a free neighbouring lane into a trill;
- one lane over and over: a run of more than three notes in one lane gets every other note moved
  to a free neighbour, the least used one first, so the line moves as the melody does.
- hands (easy, normal): while the left hand has more than 54 % of the notes, every other two bars of the player's are
  mirrored (a box over the bar, M) where the left hand has most of them, when that leaves the chart playable.
A note is moved only where the lane is free: no note or hold there, no note of that lane within 120 ms, no new jack,
and no more notes at once than the difficulty allows.
"""
import json
import sys
from collections import Counter, defaultdict
from fractions import Fraction

KEYS = ["One", "Two", "Three", "Four"]
TAP_SECONDS = 0.06
# The box that selects a bar to mirror starts and ends this much before its bar lines (notes a hair early are kept
# with the bar they sound in).
MIRROR_MARGIN = 20
# The window is 1280x720: a canvas unit is 2/3 of a pixel; the cursor line is 646 units up, the lanes 450 to 850
# units in; zoomed out three steps a millisecond is 0.3 / 1.25^3 units.
SCALE = 720 / 1080
CURSOR_Y = 646
ZOOM = 0.3 / 1.25 ** 3


def sections_of(chart):
    """(start ms, bpm, beats, beat at start) of each played section."""
    out, t, beat = [], 0.0, Fraction(0)
    for s in chart["notes"][: chart["sections"]]:
        beats = Fraction(s["lengthInSteps"], 4)
        out.append((t, s["bpm"], beats, beat))
        t += float(beats) * 60000.0 / s["bpm"]
        beat += beats
    return out


class Grid:
    """The song's beats in time, from its sections' tempos; the editor's grid once its tempo points match."""

    def __init__(self, chart):
        self.sections = sections_of(chart)
        self.tempos = []
        for start, bpm, _, beat in self.sections:
            if not self.tempos or self.tempos[-1][1] != bpm:
                self.tempos.append((start, bpm, beat))

    def beat_at(self, ms):
        start, bpm, beat = self.tempos[0]
        for t in self.tempos:
            if t[0] <= ms + 1e-6:
                start, bpm, beat = t
        return float(beat) + (ms - start) * bpm / 60000.0

    def beat_ms(self, ms):
        return 60000.0 / [t for t in self.tempos if t[0] <= ms + 1e-6][-1][1]

    def time_at(self, beat):
        start, bpm, b0 = [t for t in self.tempos if t[2] <= beat][-1]
        return start + float(beat - b0) * 60000.0 / bpm


def player_notes(chart):
    notes = set()
    for s in chart["notes"][: chart["sections"]]:
        if s["mustHitSection"]:
            for n in s["sectionNotes"]:
                if 0 <= n["arrow"] <= 3:
                    notes.add((n["startTime"], n["arrow"], n["noteLength"]))
    return sorted(notes)


class Plan:
    def __init__(self, chart, difficulty):
        self.grid = Grid(chart)
        self.difficulty = difficulty
        self.most = 3 if difficulty == "expert" else 2
        self.notes = {(t, lane): length for t, lane, length in player_notes(chart)}
        self.removed, self.moved, self.mirrored = [], [], []
        self.player_starts = [sec[0] for sec, raw in zip(self.grid.sections, chart["notes"]) if raw["mustHitSection"]]
        self.log = Counter()

    def times(self):
        by = defaultdict(list)
        for (t, lane) in self.notes:
            by[t].append(lane)
        return by

    def free(self, t, lane, skip):
        """Whether a tap may go to (t, lane): nothing there, no hold over it, the lane clear for 120 ms both sides."""
        for (u, l), length in self.notes.items():
            if (u, l) in skip:
                continue
            if l == lane and (abs(u - t) < 120 or u <= t <= u + length + 60):
                return False
        at_once = sum(1 for (u, l), length in self.notes.items() if (u, l) not in skip and (u == t or u < t <= u + length))
        return at_once < self.most

    def neighbours(self, times, i):
        by = times
        keys = sorted(by)
        prev = by[keys[i - 1]] if i > 0 else []
        nxt = by[keys[i + 1]] if i + 1 < len(keys) else []
        return prev, nxt

    def remove(self, t, lane, why):
        del self.notes[(t, lane)]
        self.removed.append((t, lane))
        self.log[why] += 1

    def move(self, t, lane, to, why):
        length = self.notes.pop((t, lane))
        self.notes[(t, to)] = length
        self.moved.append((t, lane, to))
        self.log[why] += 1

    def accent(self, t):
        beat = self.grid.beat_at(t)
        step = 4 if self.difficulty == "hard" else 2
        return abs(beat / step - round(beat / step)) < 1e-3

    def thin_chords(self):
        if self.difficulty not in ("hard", "expert"):
            return
        by = self.times()
        keys = sorted(by)
        for i, t in enumerate(keys):
            lanes = by[t]
            keep = 2 if self.accent(t) else 1
            if len(lanes) <= keep:
                continue
            prev, nxt = self.neighbours(by, i)
            # Taps only (a hold stays on its sustained note): the ones that would start a jack first, then the one
            # on the busier hand.
            order = sorted((l for l in lanes if self.notes[(t, l)] == 0),
                           key=lambda l: (-((l in prev) + (l in nxt)), -sum(1 for p in prev if (p < 2) == (l < 2))))
            for lane in order[: len(lanes) - keep]:
                self.remove(t, lane, "chord off the accents cut to one note" if keep == 1 else "three-note chord cut to two")
            by[t] = [l for l in lanes if (t, l) in self.notes]

    def spread_jacks(self):
        singles = self.single_runs()
        fast = 0.75 if self.difficulty == "hard" else 0.5
        for run in singles:
            lane = run[0][1]
            i = 0
            while i < len(run) - 1:
                j = i
                while j + 1 < len(run) and run[j + 1][0] - run[j][0] < fast * self.grid.beat_ms(run[j][0]) - 1:
                    j += 1
                length = j - i + 1
                burst = self.difficulty != "expert" and length == 2 and run[j][0] - run[i][0] < 130
                if length >= 3 or burst:
                    for k in range(i + 1, j + 1, 2):
                        self.relane(run[k][0], lane, "jack spread to a trill" if length >= 3 else "sixteenth jack split")
                i = j + 1

    def break_runs(self):
        for run in self.single_runs():
            if len(run) > 3:
                for k in range(1, len(run), 2):
                    self.relane(run[k][0], run[k][1], "long run in one lane broken up")

    def balance_hands(self):
        """Easy and normal: while the left hand has most of the notes, every other two bars of the player's are mirrored."""
        if self.difficulty not in ("easy", "normal"):
            return
        bars, block = [], []
        for start, bpm, beats, _ in self.grid.sections + [(None, None, None, None)]:
            player = start is not None and self.player_bar(start)
            if player:
                block.append((start, start + float(beats) * 60000.0 / bpm))
            elif block:
                bars.extend(block[i:i + 2] for i in range(0, len(block), 2))
                block = []
        for k, chunk in enumerate(bars):
            if self.left_share() <= 0.54:
                return
            if k % 2 == 0:
                continue
            for start, end in chunk:
                inside = [key for key in self.notes if start - MIRROR_MARGIN <= key[0] <= end - MIRROR_MARGIN]
                if sum(1 for _, l in inside if l < 2) <= len(inside) / 2:
                    continue
                kept = {key: v for key, v in self.notes.items() if key not in inside}
                mirrored = dict(kept)
                mirrored.update({(t, 3 - l): self.notes[(t, l)] for t, l in inside})
                if self.playable(mirrored):
                    self.notes = mirrored
                    self.mirrored.append((start, end))
                    self.log["bar mirrored so the right hand plays its share"] += 1

    def player_bar(self, start):
        return any(abs(t - start) < 1 for t in self.player_starts)

    def left_share(self):
        return sum(1 for _, l in self.notes if l < 2) / max(1, len(self.notes))

    def playable(self, notes):
        by_lane = defaultdict(list)
        for (t, l), length in notes.items():
            by_lane[l].append((t, length))
        for lane in by_lane.values():
            lane.sort()
            if any(b[0] - (a[0] + a[1]) < 60 for a, b in zip(lane, lane[1:])):
                return False
        return True

    def single_runs(self):
        """Runs of single taps in one lane, one after another in the chart's order."""
        by = self.times()
        runs, run = [], []
        for t in sorted(by):
            lanes = by[t]
            if len(lanes) == 1 and self.notes[(t, lanes[0])] == 0 and run and run[-1][1] == lanes[0]:
                run.append((t, lanes[0]))
                continue
            if len(run) > 1:
                runs.append(run)
            run = [(t, lanes[0])] if len(lanes) == 1 and self.notes[(t, lanes[0])] == 0 else []
        if len(run) > 1:
            runs.append(run)
        return runs

    def relane(self, t, lane, why):
        by = self.times()
        keys = sorted(by)
        i = keys.index(t)
        prev, nxt = self.neighbours(by, i)
        use = Counter(l for (_, l) in self.notes)
        near = [l for l in (lane - 1, lane + 1) if 0 <= l <= 3]
        far = [l for l in range(4) if l not in near and l != lane]
        for to in sorted(near, key=lambda l: use[l]) + sorted(far, key=lambda l: use[l]):
            if to in prev or to in nxt or not self.free(t, to, {(t, lane)}):
                continue
            self.move(t, lane, to, why)
            return


class Keys:
    """The editor's keys that carry out a plan: the cursor walked on a grid of 1/div beat, bar by bar."""

    def __init__(self, grid, div, start):
        self.grid, self.div, self.at, self.line = grid, div, start, 0
        self.lines = []

    def key(self, key):
        self.lines.append(f"{self.at:.3f} tap {key}")
        self.at += TAP_SECONDS

    def snap(self):
        """The editor's snap from its default of 1/4 beat to this grid's."""
        snaps = [1, 2, 3, 4, 6, 8, 12, 16, 24, 48]
        for _ in range(snaps.index(self.div) - snaps.index(4)):
            self.key("RightBracket")
        for _ in range(snaps.index(4) - snaps.index(self.div)):
            self.key("LeftBracket")

    def save(self):
        self.lines.append(f"{self.at:.3f} down LeftControl")
        self.lines.append(f"{self.at + TAP_SECONDS:.3f} tap S")
        self.lines.append(f"{self.at + 2 * TAP_SECONDS:.3f} up LeftControl")

    def go(self, t):
        target = self.grid.beat_at(t) * self.div
        goal = round(target)
        if abs(goal - target) > 0.01:
            raise ValueError(f"{t} ms is not on the grid of 1/{self.div} beat")
        bar = 4 * self.div
        best = (abs(goal - self.line), 0)
        if goal > self.line:
            for pages in range(1, (goal - self.line) // bar + 2):
                pos = (self.line // bar + pages) * bar
                best = min(best, (pages + abs(goal - pos), pages))
        for _ in range(best[1]):
            self.key("PageDown")
            self.line = (self.line // bar + 1) * bar
        while self.line < goal:
            self.key("Down")
            self.line += 1
        while self.line > goal:
            self.key("Up")
            self.line -= 1


def divisor(grid, times):
    for div in (4, 6, 3, 12, 24, 48):
        if all(abs(grid.beat_at(t) * div - round(grid.beat_at(t) * div)) <= 0.01 for t in times):
            return div
    raise ValueError("the notes are on no grid the editor snaps to")


def main():
    path, difficulty, script_out, expected_out = sys.argv[1:5]
    start = float(sys.argv[5]) if len(sys.argv) > 5 else 6.0
    chart = json.load(open(path, encoding="utf-8"))
    plan = Plan(chart, difficulty)
    plan.balance_hands()
    plan.thin_chords()
    plan.spread_jacks()
    plan.break_runs()
    ops = [(t, "off", lane, None) for t, lane in plan.removed] + [(t, "move", lane, to) for t, lane, to in plan.moved] \
        + [(start, "mirror", start, end) for start, end in plan.mirrored]
    tempo_changes = [(t[0], "tempo", t[1], None) for t in plan.grid.tempos[1:]]
    div = divisor(plan.grid, [o[0] for o in ops])
    keys = Keys(plan.grid, div, start)
    if plan.mirrored:
        keys.lines.append(f"{keys.at:.3f} down LeftControl")
        keys.at += TAP_SECONDS
        for _ in range(3):
            keys.key("Down")
        keys.lines.append(f"{keys.at:.3f} up LeftControl")
        keys.at += TAP_SECONDS
    keys.snap()
    # Before any later edit: the grid of a tempo change must be the song's, or the cursor walks off the notes.
    rank = {"tempo": 0, "mirror": 1}
    # By grid line: a note a hair before a bar line is edited after the bar's mirror, as it was planned.
    for t, kind, a, b in sorted(ops + tempo_changes, key=lambda o: (round(plan.grid.beat_at(o[0]) * div), rank.get(o[1], 2), o[0])):
        keys.go(t)
        if kind == "mirror":
            # A box over the four lanes from just before the bar line to just before the next one, then M.
            def pixel(x, ms):
                return f"{x * SCALE:.0f} {(1080 - (CURSOR_Y - (ms - t) * ZOOM)) * SCALE:.0f}"
            keys.lines.append(f"{keys.at:.3f} press {pixel(455, a - MIRROR_MARGIN)}")
            keys.at += TAP_SECONDS
            keys.lines.append(f"{keys.at:.3f} release {pixel(845, b - MIRROR_MARGIN)}")
            keys.at += TAP_SECONDS
            keys.key("M")
        elif kind == "tempo":
            keys.key("B")
            keys.lines.append(f"{keys.at:.3f} type {a}")
            keys.at += TAP_SECONDS
            keys.key("Enter")
        elif kind == "off":
            keys.key(KEYS[a])
        else:
            keys.key(KEYS[a])
            keys.key(KEYS[b])
    keys.save()
    with open(script_out, "w", encoding="utf-8") as f:
        f.write("\n".join(keys.lines) + "\n")
    with open(expected_out, "w", encoding="utf-8") as f:
        for (t, lane), length in sorted(plan.notes.items()):
            f.write(f"{t:.2f} {lane} {length:g}\n")
    summary = "; ".join(f"{why}: {n}" for why, n in plan.log.items()) or "nothing changed"
    print(f"{path}: {summary} ({len(keys.lines)} script lines, ends at {keys.at + 0.2:.1f} s, snap 1/{div})")


if __name__ == "__main__":
    main()
