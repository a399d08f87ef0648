#!/usr/bin/env python3
"""Checks that a published build for another desktop carries what it needs to start there: its launcher, the game,
the content, and each native library built for that desktop's processor. It cannot run them here.

desktopcheck.py FOLDER win-x64|osx-arm64  -> prints one line; exits 1 with the reasons when something is missing
"""
import os
import struct
import sys

# (file, format) per desktop: the launcher and the native libraries raylib, the SVG rasteriser and the text shaper load.
EXPECTED = {
    "win-x64": [("Obverse.exe", "pe"), ("raylib.dll", "pe"), ("libSkiaSharp.dll", "pe"), ("libHarfBuzzSharp.dll", "pe")],
    "osx-arm64": [("Obverse", "macho"), ("libraylib.dylib", "macho"), ("libSkiaSharp.dylib", "macho"),
                  ("libHarfBuzzSharp.dylib", "macho")],
}
PE_AMD64 = 0x8664
MACHO_64 = 0xFEEDFACF
MACHO_FAT = 0xCAFEBABE
CPU_ARM64 = 0x0100000C


def pe_machine(data):
    if data[:2] != b"MZ" or len(data) < 0x40:
        return None
    offset = struct.unpack_from("<I", data, 0x3C)[0]
    if data[offset:offset + 4] != b"PE\0\0":
        return None
    return struct.unpack_from("<H", data, offset + 4)[0]


def macho_cpus(data):
    if len(data) < 8:
        return []
    if struct.unpack_from("<I", data, 0)[0] == MACHO_64:
        return [struct.unpack_from("<i", data, 4)[0] & 0xFFFFFFFF]
    if struct.unpack_from(">I", data, 0)[0] == MACHO_FAT:
        count = struct.unpack_from(">I", data, 4)[0]
        return [struct.unpack_from(">I", data, 8 + 20 * i)[0] for i in range(min(count, 16))]
    return []


def problems(folder, rid):
    found = []
    for name, kind in EXPECTED[rid]:
        path = os.path.join(folder, name)
        if not os.path.isfile(path):
            found.append(f"{name} is missing")
            continue
        with open(path, "rb") as f:
            data = f.read(1 << 16)
        if kind == "pe" and pe_machine(data) != PE_AMD64:
            found.append(f"{name} is not a Windows x64 binary")
        if kind == "macho" and CPU_ARM64 not in macho_cpus(data):
            found.append(f"{name} is not a macOS arm64 binary")
    for name in ("Obverse.dll", os.path.join("content", "startdeck.json")):
        if not os.path.isfile(os.path.join(folder, name)):
            found.append(f"{name} is missing")
    # A Linux library in another desktop's folder means the wrong runtime's assets were picked.
    strays = [n for n in os.listdir(folder) if n.endswith(".so")]
    if strays:
        found.append("Linux libraries in it: " + ", ".join(sorted(strays)))
    return found


def main():
    if len(sys.argv) != 3 or sys.argv[2] not in EXPECTED:
        print(__doc__.strip().splitlines()[-1], file=sys.stderr)
        return 2
    folder, rid = sys.argv[1], sys.argv[2]
    found = problems(folder, rid)
    if found:
        print(f"{rid}: " + "; ".join(found))
        return 1
    size = sum(os.path.getsize(os.path.join(d, n)) for d, _, names in os.walk(folder) for n in names)
    print(f"{rid}: launcher, game, content and {len(EXPECTED[rid]) - 1} native libraries for its processor "
          f"({size // (1 << 20)} MiB)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
