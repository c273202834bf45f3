#!/usr/bin/env python3
"""Writes an input script that plays a chart's player notes at their arrival (holds held to their end).

usage: play_chart.py CHART.json [PREFIX-FILE] > script.txt
The optional prefix file (menu clicks and the like) is copied first; the song events follow.
"""
import json
import sys

KEYS = ["Left", "Down", "Up", "Right"]


def events(chart):
    seen = set()
    for section in chart["notes"][: chart["sections"]]:
        if not section["mustHitSection"]:
            continue
        for note in section["sectionNotes"]:
            lane, start, length = note["arrow"], note["startTime"] / 1000.0, note["noteLength"]
            if lane not in range(4) or (lane, start) in seen:
                continue
            seen.add((lane, start))
            if length >= 100:
                yield start, f"down {KEYS[lane]}"
                yield start + length / 1000.0, f"up {KEYS[lane]}"
            else:
                yield start, f"tap {KEYS[lane]}"


def main():
    chart = json.load(open(sys.argv[1], encoding="utf-8"))
    if len(sys.argv) > 2:
        sys.stdout.write(open(sys.argv[2], encoding="utf-8").read())
    for time, action in sorted(events(chart), key=lambda e: e[0]):
        print(f"song:{time:.4f} {action}")


main()
