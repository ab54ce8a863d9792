#!/usr/bin/env python3
"""The Windows build, read from Linux.

  windows.py check ZIP   checks the zipped build's Corvinel.exe: a window program (no console window
                         on a double-click), and the game's icon embedded in every size
"""
import os
import struct
import sys
import zipfile

from report import check_all

SUBSYSTEM_WINDOWS_GUI = 2
RT_ICON, RT_GROUP_ICON = 3, 14
ICON_SIZES = {16, 24, 32, 48, 64, 128, 256}


class Pe:
    def __init__(self, data):
        self.data = data
        if data[:2] != b"MZ":
            raise ValueError("not an MZ executable")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("no PE header")
        sections = struct.unpack_from("<H", data, pe + 6)[0]
        optional_size = struct.unpack_from("<H", data, pe + 20)[0]
        optional = pe + 24
        magic = struct.unpack_from("<H", data, optional)[0]
        self.subsystem = struct.unpack_from("<H", data, optional + 68)[0]
        directories = optional + (112 if magic == 0x20B else 96)
        self.resource_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
        self.sections = []
        at = optional + optional_size
        for _ in range(sections):
            _name, vsize, rva, raw_size, raw = struct.unpack_from("<8sIIII", data, at)
            self.sections.append((rva, max(vsize, raw_size), raw))
            at += 40

    def offset(self, rva):
        for start, size, raw in self.sections:
            if start <= rva < start + size:
                return raw + rva - start
        raise ValueError(f"address {rva:#x} is in no section")

    def resources(self, kind):
        """[(id, bytes)] of the resources of one type (every language)."""
        base = self.offset(self.resource_rva)
        found = []

        def entries(directory):
            named, numbered = struct.unpack_from("<HH", self.data, directory + 12)
            for i in range(named + numbered):
                name, target = struct.unpack_from("<II", self.data, directory + 16 + 8 * i)
                yield name, target

        for name, target in entries(base):
            if name != kind or not target & 0x80000000:
                continue
            for ident, sub in entries(base + (target & 0x7FFFFFFF)):
                for _lang, leaf in entries(base + (sub & 0x7FFFFFFF)):
                    rva, size = struct.unpack_from("<II", self.data, base + leaf)
                    found.append((ident, self.data[self.offset(rva):self.offset(rva) + size]))
        return found


def check(path):
    problems = []
    with zipfile.ZipFile(path) as z:
        names = [n for n in z.namelist() if n.endswith("/Corvinel.exe")]
        if not names:
            return ["no Corvinel.exe in the archive"]
        pe = Pe(z.read(names[0]))
    if pe.subsystem != SUBSYSTEM_WINDOWS_GUI:
        problems.append(f"Corvinel.exe is a console program (subsystem {pe.subsystem}): a double-click would open a console window")
    groups = pe.resources(RT_GROUP_ICON)
    icons = dict(pe.resources(RT_ICON))
    if not groups:
        problems.append("Corvinel.exe carries no icon")
    else:
        group = groups[0][1]
        count = struct.unpack_from("<H", group, 4)[0]
        sizes = set()
        for i in range(count):
            width, _h, _c, _r, _planes, _bits, length, ident = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
            sizes.add(width or 256)
            if ident not in icons or len(icons[ident]) != length:
                problems.append(f"icon image {ident} is missing or cut short")
        if sizes != ICON_SIZES:
            problems.append(f"the icon has the sizes {sorted(sizes)}, not {sorted(ICON_SIZES)}")
    return problems


def main(argv):
    if len(argv) >= 2 and argv[0] == "check":
        return check_all(argv[1:], check, "window program with the icon in every size")
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
