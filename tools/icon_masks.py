#!/usr/bin/env python3
"""Rasterizes the kept icons (content/icons/game-icons.json, see tools/icons.py) into coverage masks with the icon
rasterizer of tools/iconraster (Svg.Skia): content/icons/masks/<size>/<icon>.pgm, at MASK_SIZES or an icon's own sizes. Run from the repository root:

    python3 tools/icon_masks.py

It needs the .NET SDK; the rasterizer is built on first use. The rasterizer's anti-aliasing may round an edge pixel
one step apart on another processor, so a mask already there is kept when no pixel is more than TOLERANCE apart.

The masks are cached by their sources: HASH_FILE holds a hash of the kept icons, the sizes and the rasterizer's own
files, and while it matches (and every size's folder is there) the rasterizer is not run at all."""

import hashlib
import os
import shutil
import subprocess
import sys
import tempfile

from icons import MASK_FOLDER, MASK_SIZES, SET_FILE

TOLERANCE = 2
RASTERIZER = os.path.join("tools", "iconraster")
HASH_FILE = os.path.join(MASK_FOLDER, "sources.sha256")


def source_hash():
    digest = hashlib.sha256()
    digest.update(("sizes " + " ".join(str(s) for s in MASK_SIZES) + "\n").encode())
    files = [SET_FILE] + sorted(os.path.join(RASTERIZER, n) for n in os.listdir(RASTERIZER)
                                if os.path.isfile(os.path.join(RASTERIZER, n)))
    for path in files:
        with open(path, "rb") as f:
            data = f.read()
        digest.update(("%s %d\n" % (path.replace(os.sep, "/"), len(data))).encode())
        digest.update(data)
    return digest.hexdigest()


def up_to_date(wanted_hash):
    if not os.path.isfile(HASH_FILE):
        return False
    with open(HASH_FILE) as f:
        if f.read().strip() != wanted_hash:
            return False
    return all(os.path.isdir(os.path.join(MASK_FOLDER, str(s))) for s in MASK_SIZES)


def close(old, new):
    return len(old) == len(new) and old[:old.index(b"255\n") + 4] == new[:new.index(b"255\n") + 4] \
        and all(abs(a - b) <= TOLERANCE for a, b in zip(old, new))


def main():
    wanted_hash = source_hash()
    if up_to_date(wanted_hash):
        return
    project = os.path.join(RASTERIZER, "IconRaster.csproj")
    with tempfile.TemporaryDirectory(prefix="icon-masks-") as fresh:
        command = ["dotnet", "run", "--project", project, "-c", "Release", "--", SET_FILE, fresh] + [str(s) for s in MASK_SIZES]
        result = subprocess.run(command, stdout=subprocess.DEVNULL, env=dict(os.environ, DOTNET_CLI_TELEMETRY_OPTOUT="1", DOTNET_NOLOGO="1"))
        if result.returncode != 0:
            sys.exit("icon_masks: the rasterizer failed (exit %d)" % result.returncode)
        sizes = sorted(os.listdir(fresh), key=int)
        if os.path.isdir(MASK_FOLDER):
            folders = {n for n in os.listdir(MASK_FOLDER) if os.path.isdir(os.path.join(MASK_FOLDER, n))}
            for gone in sorted(folders - set(sizes)):
                shutil.rmtree(os.path.join(MASK_FOLDER, gone))
        for size in sizes:
            made = os.path.join(fresh, size)
            kept = os.path.join(MASK_FOLDER, size)
            os.makedirs(kept, exist_ok=True)
            names = set(os.listdir(made))
            for name in sorted(set(os.listdir(kept)) - names):
                os.remove(os.path.join(kept, name))
            for name in sorted(names):
                with open(os.path.join(made, name), "rb") as f:
                    new = f.read()
                path = os.path.join(kept, name)
                if os.path.exists(path):
                    with open(path, "rb") as f:
                        if close(f.read(), new):
                            continue
                with open(path, "wb") as f:
                    f.write(new)
    with open(HASH_FILE, "w") as f:
        f.write(wanted_hash + "\n")


if __name__ == "__main__":
    main()
