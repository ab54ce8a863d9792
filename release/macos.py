#!/usr/bin/env python3
"""The macOS bundles, read from Linux.

  macos.py minimum DIR    prints the lowest macOS version every Mach-O file in DIR can run on
                          (the highest "minimum OS" among them), for the bundle's Info.plist
  macos.py check ZIP...   checks each zipped Corvinel.app: the layout, the Info.plist keys, the
                          executable bit, and every Mach-O file's code signature (its load command,
                          and the page hashes of its code directory against the file)
"""
import hashlib
import os
import plistlib
import stat
import struct
import sys
import zipfile

from report import check_all

MH_MAGIC_64 = 0xFEEDFACF
LC_CODE_SIGNATURE = 0x1D
LC_BUILD_VERSION = 0x32
LC_VERSION_MIN_MACOSX = 0x24
CSMAGIC_EMBEDDED_SIGNATURE = 0xFADE0CC0
CSMAGIC_CODEDIRECTORY = 0xFADE0C02
CPU_ARM64, CPU_X86_64 = 0x0100000C, 0x01000007
NO_SIGNATURE = "no code signature load command"


def load_commands(data):
    """(cpu type, [(command, offset, size)]) of a thin 64-bit Mach-O file, or None."""
    if len(data) < 32 or struct.unpack_from("<I", data, 0)[0] != MH_MAGIC_64:
        return None
    cpu, _sub, _kind, count, _size, _flags = struct.unpack_from("<iiIIII", data, 4)
    at, commands = 32, []
    for _ in range(count):
        command, size = struct.unpack_from("<II", data, at)
        commands.append((command, at, size))
        at += size
    return cpu & 0xFFFFFFFF, commands


def minimum_os(data):
    parsed = load_commands(data)
    if parsed is None:
        return None
    for command, at, _size in parsed[1]:
        if command == LC_BUILD_VERSION:
            version = struct.unpack_from("<I", data, at + 12)[0]
        elif command == LC_VERSION_MIN_MACOSX:
            version = struct.unpack_from("<I", data, at + 8)[0]
        else:
            continue
        return (version >> 16, (version >> 8) & 0xFF, version & 0xFF)
    return None


def shown(version):
    major, minor, patch = version
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def signature_problem(data):
    """None when the file carries a code signature whose code directory hashes match its pages."""
    _cpu, commands = load_commands(data)
    found = [(at, size) for command, at, size in commands if command == LC_CODE_SIGNATURE]
    if not found:
        return NO_SIGNATURE
    offset, size = struct.unpack_from("<II", data, found[0][0] + 8)
    blob = data[offset:offset + size]
    magic, _length, count = struct.unpack_from(">III", blob, 0)
    if magic != CSMAGIC_EMBEDDED_SIGNATURE:
        return "the signature is not an embedded signature blob"
    for i in range(count):
        _slot, where = struct.unpack_from(">II", blob, 12 + 8 * i)
        if struct.unpack_from(">I", blob, where)[0] != CSMAGIC_CODEDIRECTORY:
            continue
        (_magic, _len, _version, _flags, hash_offset, _ident, _special, code_slots, code_limit,
         hash_size, hash_type, _platform, page_log) = struct.unpack_from(">IIIIIIIIIBBBB", blob, where)
        algorithm = {1: "sha1", 2: "sha256"}.get(hash_type)
        if algorithm is None:
            return f"unknown hash type {hash_type}"
        page = 1 << page_log
        for n in range(code_slots):
            chunk = data[n * page:min((n + 1) * page, code_limit)]
            expected = blob[where + hash_offset + n * hash_size:where + hash_offset + (n + 1) * hash_size]
            if hashlib.new(algorithm, chunk).digest()[:hash_size] != expected:
                return f"page {n} does not match its hash"
        if code_limit != offset:
            return f"the hashed code ends at {code_limit}, the signature starts at {offset}"
        return None
    return "no code directory in the signature"


def minimum(folder):
    versions = []
    for base, _dirs, files in os.walk(folder):
        for name in files:
            with open(os.path.join(base, name), "rb") as f:
                v = minimum_os(f.read())
            if v:
                versions.append(v)
    if not versions:
        sys.exit(f"macos.py: no Mach-O files in {folder}")
    print(shown(max(versions)))


def check(path):
    """The problems of one zipped bundle; Intel files without a signature are reported, not failed."""
    problems, unsigned = [], []
    arch = CPU_ARM64 if "arm64" in os.path.basename(path) else CPU_X86_64
    with zipfile.ZipFile(path) as z:
        entries = {i.filename: i for i in z.infolist()}
        app = "Corvinel.app/Contents/"
        plist_name = app + "Info.plist"
        if plist_name not in entries:
            return [f"{plist_name} is missing"]
        plist = plistlib.loads(z.read(plist_name))
        for key in ("CFBundleName", "CFBundleIdentifier", "CFBundleVersion", "CFBundleShortVersionString",
                    "CFBundleExecutable", "CFBundleIconFile", "CFBundlePackageType", "LSMinimumSystemVersion"):
            if not plist.get(key):
                problems.append(f"Info.plist has no {key}")
        # corvinel-VERSION-osx-ARCH.zip; the plist carries the version's numbers only.
        version = os.path.basename(path)[len("corvinel-"):].rsplit("-osx-", 1)[0].split("-")[0]
        if plist.get("CFBundleShortVersionString") != version:
            problems.append(f"Info.plist says version {plist.get('CFBundleShortVersionString')}, the archive {version}")
        executable = app + "MacOS/" + str(plist.get("CFBundleExecutable"))
        icon = app + "Resources/" + str(plist.get("CFBundleIconFile")) + ".icns"
        for needed in (executable, icon, app + "MacOS/Corvinel.Desktop.dll", app + "MacOS/libraylib.dylib",
                       app + "MacOS/assets/fonts/DejaVuSans.ttf", app + "MacOS/content/data/stages.json"):
            if needed not in entries:
                problems.append(f"{needed} is missing")
        if executable in entries:
            mode = entries[executable].external_attr >> 16
            if not mode & stat.S_IXUSR:
                problems.append(f"{executable} is not executable in the archive (mode {oct(mode)})")
        if icon in entries and z.read(icon)[:4] != b"icns":
            problems.append(f"{icon} is not an icns file")
        lowest = tuple(int(p) for p in str(plist.get("LSMinimumSystemVersion", "0")).split(".")) + (0, 0)
        machos = 0
        for name, info in entries.items():
            if info.is_dir():
                continue
            data = z.read(name)
            parsed = load_commands(data)
            if parsed is None:
                if data[:4] in (b"\xca\xfe\xba\xbe", b"\xfe\xed\xfa\xce"):
                    problems.append(f"{name} is a fat or 32-bit Mach-O file")
                continue
            machos += 1
            if parsed[0] != arch:
                problems.append(f"{name} is built for cpu {parsed[0]:#x}, not {arch:#x}")
            need = minimum_os(data)
            if need and need > lowest[:3]:
                problems.append(f"{name} needs macOS {shown(need)}, above LSMinimumSystemVersion")
            problem = signature_problem(data)
            # An Apple silicon Mac kills an unsigned arm64 program; an Intel Mac runs unsigned code.
            if problem == NO_SIGNATURE and arch == CPU_X86_64:
                unsigned.append(name)
            elif problem:
                problems.append(f"{name}: {problem}")
        if machos < 3:
            problems.append(f"only {machos} Mach-O files in the bundle")
    for name in unsigned:
        print(f"{os.path.basename(path)}: note: {name} is not signed (an Intel Mac runs it all the same)")
    return problems


def main(argv):
    if len(argv) >= 2 and argv[0] == "minimum":
        minimum(argv[1])
        return 0
    if len(argv) >= 2 and argv[0] == "check":
        return check_all(argv[1:], check, "bundle, plist, executable bit and signatures ok")
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
