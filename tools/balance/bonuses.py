"""The bonus table (content/Data/redeploymodel.json): the permanent bonuses medals buy after a redeploy.

Medals for a redeploy at level L are 40 * 1.15^(L - 28) (Redeployment.cs), so a run that goes a level deeper pays
15 % more. Each bonus level costs GROWTH times the one before. The autoplay player redeploys when that brings three
times the medals it ever had (ten levels past the last run's best), or when a level stalls the run; with prices
growing as fast as medals, that buys about ten more levels of each bonus, and ten levels of the boss bonus take the
kills a boss call needs down to about a quarter, so the next run passes this one's best in well under half the time. Bonuses keep coming as
long as runs keep going deeper: the dearest rows have hundreds of levels, far more than four weeks of play buy.

- damage, coins: +STEP per level (linear), many levels;
- boss: each level takes STEP off the kills a boss call still needs (geometric, so it never reaches zero);
- soldier: the free soldier arrives a level higher per bonus level;
- offline: an hour more of offline earnings per level, from the first redeploy on.

A run starts with a new game's coins: coins to start with would only lie unspent while three slots are open.
"""

# kind, step, levels, first price, growth, redeploys before it is offered
BONUSES = [
    ("damage", 0.25, 400, 1, 1.15, 0),
    ("coins", 0.25, 400, 1, 1.15, 0),
    ("boss", 0.12, 12, 1, 1.15, 0),
    ("soldier", 1, 40, 2, 1.2, 0),
    ("offline", 1, 20, 4, 1.3, 1),
]


def bonus_rows():
    return [{"m_id": i + 1, "m_kind": kind, "m_step": step, "m_max": levels, "m_price": price, "m_growth": growth,
             "m_unlock": unlock}
            for i, (kind, step, levels, price, growth, unlock) in enumerate(BONUSES)]
