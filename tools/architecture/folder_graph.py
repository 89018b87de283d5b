#!/usr/bin/env python3
"""Which folder of a project uses which: the counts docs/ARCHITECTURE.md shows.

A folder uses another when one of its files names a type declared there. Left out: comments and string literals,
enum members, a name after a dot unless the chain is a namespace (so `kind.Text` is a member, `LastLine.Ui.Text`
a type), a name the file also declares as a member, local or parameter, and a name declared in more than one
folder of the project. The count of a pair is the number of such names in the using folder's code. Run from the repository root:

    python3 tools/architecture/folder_graph.py            # every project under src/
    python3 tools/architecture/folder_graph.py LastLine.Game
"""
import collections
import pathlib
import re
import sys

MODIFIERS = r"(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|ref|file|unsafe|new)\s+)*"
DECLARATION = re.compile(
    r"^\s*(?:\[[^\]\n]*\]\s*)*" + MODIFIERS +
    r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.?]+)\s+([A-Za-z_]\w*)", re.M)
ENUM_BODY = re.compile(r"(\benum\s+\w+[^{]*)\{[^}]*\}")
# A member, local or parameter: a type, then the name, then what may follow a declared name.
MEMBER = re.compile(r"[\w>\]?]\s+([A-Za-z_]\w*)\s*(?:[{;=,)]|=>|\((?!\s*\)\s*;))")
NAMESPACE = re.compile(r"^\s*namespace\s+([\w.]+)", re.M)
IDENTIFIER = re.compile(r"[A-Za-z_]\w*")
# Comments, then string and character literals (verbatim, interpolated and raw ones kept whole enough).
NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|"""[\s\S]*?"""|@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])+\'', re.S)


def folder_of(project: pathlib.Path, file: pathlib.Path) -> str:
    parts = file.relative_to(project).parts
    return parts[0] if len(parts) > 1 else "(root)"


def qualified_by_namespace(text: str, start: int, namespaces: set[str]) -> bool:
    """True unless the name follows a dot on something other than a namespace."""
    i = start
    while i > 0 and text[i - 1] in " \t":
        i -= 1
    if i == 0 or text[i - 1] != ".":
        return True
    chain = re.search(r"([\w.:]+)\.\s*$", text[max(0, i - 200):i])
    return bool(chain) and chain.group(1).split(".")[0].split("::")[-1] in namespaces


def graph(project: pathlib.Path):
    files = [f for f in sorted(project.rglob("*.cs")) if not {"bin", "obj"} & set(f.relative_to(project).parts)]
    code = {f: NOISE.sub(" ", f.read_text(encoding="utf-8")) for f in files}
    declared = collections.defaultdict(set)
    for f, text in code.items():
        for name in DECLARATION.findall(text):
            declared[name].add(folder_of(project, f))
    namespaces = {"System", "global"} | {part for text in code.values() for ns in NAMESPACE.findall(text) for part in ns.split(".")}
    home = {name: next(iter(folders)) for name, folders in declared.items() if len(folders) == 1}
    uses = collections.Counter()
    for f, text in code.items():
        mine = folder_of(project, f)
        text = ENUM_BODY.sub(r"\1{}", text)
        own = set(MEMBER.findall(text))
        for match in IDENTIFIER.finditer(text):
            name = match.group(0)
            other = home.get(name)
            if other is None or other == mine or name in own:
                continue
            if not qualified_by_namespace(text, match.start(), namespaces):
                continue
            uses[(mine, other)] += 1
    folders = sorted({folder_of(project, f) for f in files})
    return folders, uses


def report(project: pathlib.Path) -> None:
    folders, uses = graph(project)
    both = sorted({tuple(sorted(p)) for p in uses if (p[1], p[0]) in uses})
    print(f"## {project.name}: {len(folders)} folders, {len(uses)} folder pairs used, {len(both)} both ways\n")
    print("| folder | uses (count of type names) |")
    print("|---|---|")
    for a in folders:
        targets = sorted(((b, n) for (x, b), n in uses.items() if x == a), key=lambda t: (-t[1], t[0]))
        print(f"| {a} | " + ", ".join(f"{b} {n}" for b, n in targets) + " |")
    print()
    print("Both ways: " + ("; ".join(f"{a} ⇄ {b} ({uses[(a, b)]} / {uses[(b, a)]})" for a, b in both) or "none"))
    print()


def main() -> int:
    root = pathlib.Path("src")
    names = sys.argv[1:] or sorted(p.name for p in root.iterdir() if p.is_dir())
    for name in names:
        report(root / name)
    return 0


if __name__ == "__main__":
    sys.exit(main())
