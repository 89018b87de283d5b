"""The bonus table (content/Data/redeploymodel.json): the permanent bonuses medals buy after a redeploy.

Medals for a redeploy at level L are 40 * 1.15^(L - 28) (Redeployment.cs), so a run that goes a level deeper pays
15 % more. Each bonus level costs GROWTH times the one before; with medals growing by 1.15 a level and prices by
1.3 a step, a run some levels deeper than the last buys about half a bonus level per kind for each level gained,
so bonuses keep coming as long as runs keep going deeper (weeks, not hours). The first redeploy's 40 medals buy
about three levels each of damage, coins and the boss threshold, which is what lets the second run reach the
first one's best in half the time.

- damage, coins: +STEP per level (linear), many levels;
- boss: each level takes STEP off the kills a boss call still needs (geometric, so it never reaches zero);
- soldier: the free soldier arrives a level higher per bonus level;
- offline: an hour more of offline earnings per level, from the first redeploy on;
- start: a run begins with the first soldier's price x 4^level coins, from the second redeploy on.
"""

# kind, step, levels, first price, growth, redeploys before it is offered
BONUSES = [
    ("damage", 0.5, 300, 1, 1.3, 0),
    ("coins", 0.5, 300, 1, 1.3, 0),
    ("boss", 0.1, 60, 1, 1.3, 0),
    ("soldier", 1, 30, 2, 1.5, 0),
    ("offline", 1, 20, 4, 1.5, 1),
    ("start", 4, 20, 6, 1.6, 2),
]


def bonus_rows():
    return [{"m_id": i + 1, "m_kind": kind, "m_step": step, "m_max": levels, "m_price": price, "m_growth": growth,
             "m_unlock": unlock}
            for i, (kind, step, levels, price, growth, unlock) in enumerate(BONUSES)]
