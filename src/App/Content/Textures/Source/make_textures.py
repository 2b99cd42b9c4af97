#!/usr/bin/env python3
"""Draws the interface pictures of the off-screen indicators into ../ as PNG files.

Run it from anywhere: python3 make_textures.py. Only the standard library is used: every picture is
described by a function that says, for a point of the picture, which colour it has; the picture is
sampled 4 x 4 times per pixel so edges come out smooth.

- Arrow.png: an arrowhead pointing up, white with a dark rim; the interface tints the white.
- ZoneBadge.png: the Wi-Fi sign, white on the zone blue, in a white ring.
- ThiefBadge.png: a phone with an exclamation mark, white on the thief red, in a white ring.
- Vignette.png: white at the edges fading to clear toward the middle; the flash of a knock-back tints it.
"""
import math
import os
import struct
import zlib

SAMPLES = 4
WHITE = (255, 255, 255, 255)
RIM = (22, 28, 48, 255)
CLEAR = (0, 0, 0, 0)
ZONE_BLUE = (51, 153, 255, 255)
THIEF_RED = (255, 77, 51, 255)
SCREEN_RED = (150, 30, 30, 255)


def write_png(path, width, height, pixels):
    """pixels: rows of (r, g, b, a) tuples, top row first."""
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in pixels)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def render(size, paint):
    """Averages paint(x, y) over SAMPLES x SAMPLES points of every pixel (premultiplied, so edges do not darken)."""
    rows = []
    for py in range(size):
        row = []
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    r, g, b, a = paint(px + (sx + 0.5) / SAMPLES, py + (sy + 0.5) / SAMPLES)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SAMPLES * SAMPLES
            alpha = acc[3] / n
            if alpha <= 0:
                row.append((255, 255, 255, 0))
            else:
                row.append(tuple(round(acc[i] / acc[3]) for i in range(3)) + (round(alpha),))
        rows.append(row)
    return rows


def inside_polygon(x, y, points):
    inside = False
    for i in range(len(points)):
        x1, y1 = points[i]
        x2, y2 = points[(i + 1) % len(points)]
        if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
            inside = not inside
    return inside


def distance_to_polygon(x, y, points):
    best = float("inf")
    for i in range(len(points)):
        x1, y1 = points[i]
        x2, y2 = points[(i + 1) % len(points)]
        dx, dy = x2 - x1, y2 - y1
        t = max(0.0, min(1.0, ((x - x1) * dx + (y - y1) * dy) / (dx * dx + dy * dy)))
        best = min(best, math.hypot(x - x1 - t * dx, y - y1 - t * dy))
    return best


# An arrowhead (a dart with a notch at its back), pointing up, in a 64 x 64 picture.
DART = [(32, 3), (62, 56), (32, 44), (2, 56)]


def arrow(x, y):
    inside = inside_polygon(x, y, DART)
    d = distance_to_polygon(x, y, DART)
    if inside:
        return WHITE if d > 3 else RIM
    return RIM if d < 1 else CLEAR


def badge(fill, symbol):
    """A disc of the fill colour in a white ring with a thin dark rim, the symbol drawn white on it."""
    def paint(x, y):
        r = math.hypot(x - 64, y - 64)
        if r > 63:
            return CLEAR
        if r > 60:
            return RIM
        if r > 52:
            return WHITE
        return symbol(x, y) or fill
    return paint


def wifi_sign(x, y):
    cx, cy = 64, 86
    r = math.hypot(x - cx, y - cy)
    if r <= 8:
        return WHITE
    angle = math.degrees(math.atan2(cx - x, cy - y))  # 0 straight up
    if abs(angle) <= 46:
        for radius in (20, 32, 44):
            if abs(r - radius) <= 4.5:
                return WHITE
    return None


def rounded_rect(x, y, x0, y0, x1, y1, radius):
    qx = max(x0 + radius - x, 0, x - (x1 - radius))
    qy = max(y0 + radius - y, 0, y - (y1 - radius))
    return math.hypot(qx, qy) <= radius and x0 <= x <= x1 and y0 <= y <= y1


def phone_sign(x, y):
    if not rounded_rect(x, y, 44, 28, 84, 100, 8):
        return None
    if rounded_rect(x, y, 50, 38, 78, 84, 3):
        # the screen, with an exclamation mark
        if abs(x - 64) <= 3.5 and 44 <= y <= 68:
            return WHITE
        if math.hypot(x - 64, y - 76) <= 4:
            return WHITE
        return SCREEN_RED
    return WHITE


def vignette(x, y):
    edge = min(x, y, 128 - x, 128 - y) / 128
    alpha = max(0.0, 1.0 - edge / 0.24) ** 1.6
    return (255, 255, 255, 255 * alpha)


def main():
    folder = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
    pictures = {
        "Arrow.png": (64, arrow),
        "ZoneBadge.png": (128, badge(ZONE_BLUE, wifi_sign)),
        "ThiefBadge.png": (128, badge(THIEF_RED, phone_sign)),
        "Vignette.png": (128, vignette),
    }
    for name, (size, paint) in pictures.items():
        write_png(os.path.join(folder, name), size, size, render(size, paint))
        print("wrote", name)


if __name__ == "__main__":
    main()
