"""What the release checks print: each archive's problems, then one line saying whether it passed."""
import os
import sys


def check_all(paths, check, passed):
    """Runs check(path) -> [problems] on every path; 0 if none had any, else 1."""
    failed = False
    for path in paths:
        name = os.path.basename(path)
        problems = check(path)
        for problem in problems:
            print(f"{name}: {problem}", file=sys.stderr)
        print(f"{name}: {'FAILED' if problems else passed}")
        failed = failed or bool(problems)
    return 1 if failed else 0
