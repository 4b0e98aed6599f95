#!/usr/bin/env python3
"""Renders the icons an X window carries (its _NET_WM_ICON property, as `xprop -notype 32c` prints it)
into one PNG: every size side by side on a light background, smallest first, the small ones also shown
four times larger so their pixels can be seen.

    xprop -id WINDOW -notype 32c _NET_WM_ICON | python3 tools/screenshots/window-icon.py out.png
"""
import re
import struct
import sys
import zlib


def icons(text):
    numbers = [int(n) for n in re.findall(r"\d+", text.split("=", 1)[1])] if "=" in text else []
    found, i = [], 0
    while i + 2 <= len(numbers):
        w, h = numbers[i], numbers[i + 1]
        pixels = numbers[i + 2:i + 2 + w * h]
        if w <= 0 or h <= 0 or len(pixels) != w * h:
            raise SystemExit(f"window-icon: a {w}x{h} icon is cut short")
        found.append((w, h, pixels))
        i += 2 + w * h
    return found


def write_png(path, width, height, rows):
    raw = b"".join(b"\0" + bytes(row) for row in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main():
    if len(sys.argv) != 2:
        raise SystemExit(__doc__)
    found = sorted(icons(sys.stdin.read()), key=lambda t: t[0])
    if not found:
        raise SystemExit("window-icon: the window has no _NET_WM_ICON")
    gap = 16
    # Each icon at 1:1, then the ones under 64 px at 4x.
    tiles = [(w, h, px, 1) for w, h, px in found] + [(w, h, px, 4) for w, h, px in found if w < 64]
    width = gap + sum(w * s + gap for w, h, _, s in tiles)
    height = gap * 2 + max(h * s for w, h, _, s in tiles)
    canvas = [[235, 238, 242] * width for _ in range(height)]
    x0 = gap
    for w, h, px, s in tiles:
        for y in range(h * s):
            row = canvas[gap + y]
            for x in range(w * s):
                argb = px[(y // s) * w + x // s]
                a, r, g, b = argb >> 24 & 255, argb >> 16 & 255, argb >> 8 & 255, argb & 255
                k = (x0 + x) * 3
                for j, v in enumerate((r, g, b)):
                    row[k + j] = (v * a + row[k + j] * (255 - a)) // 255
        x0 += w * s + gap
    write_png(sys.argv[1], width, height, canvas)
    print(f"window-icon: {len(found)} sizes: " + ", ".join(f"{w}x{h}" for w, h, _ in found))


main()
