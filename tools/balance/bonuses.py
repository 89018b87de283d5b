"""The bonus table (content/Data/redeploymodel.json): the permanent bonuses medals buy after a redeploy.

Medals for a redeploy at level L are 40 * 1.15^(L - 28) up to level 60 and 2 % more a level past it
(Redeployment.cs). Each bonus level costs GROWTH times the one before, so up to level 60 a run that goes a level
deeper buys about one more level of each bonus; past it, medals grow as fast as the zombies' hit points (2 % a
level, model.py's BEYOND_TAIL) and the damage bonus compounds by as much as its price grows, so a few levels deeper
a run still buys the damage to go a few levels deeper again: the runs keep moving on and never run away.

- damage: × (1 + STEP) per level (compounding, so the re-climb to the last best is spent at the waves' pace, not
  against hit points);
- coins: +STEP per level (linear);
- boss: each level takes STEP off the kills a boss call still needs (geometric, so it never reaches zero);
- ground: the same, but only on levels won before (below the best level reached), so a re-climb is quick while new
  levels keep their pace;
- soldier: the free soldier arrives a level higher per bonus level;
- offline: an hour more of offline earnings per level, from the first redeploy on.

A run starts with a new game's coins: coins to start with would only lie unspent while three slots are open.
"""

# kind, step, levels, first price, growth, redeploys before it is offered
BONUSES = [
    ("damage", 0.15, 250, 1, 1.15, 0),
    ("coins", 0.25, 400, 1, 1.15, 0),
    ("boss", 0.12, 12, 1, 1.15, 0),
    ("soldier", 1, 40, 2, 1.2, 0),
    ("offline", 1, 20, 4, 1.3, 1),
    ("ground", 0.2, 40, 2, 1.35, 1),
]


def bonus_rows():
    return [{"m_id": i + 1, "m_kind": kind, "m_step": step, "m_max": levels, "m_price": price, "m_growth": growth,
             "m_unlock": unlock}
            for i, (kind, step, levels, price, growth, unlock) in enumerate(BONUSES)]
