#!/usr/bin/env python3
"""The balance model: writes the data tables in content/Data from a handful of curves (the bonus table from bonuses.py).

    python3 tools/balance/model.py                      # rewrite the tables
    python3 tools/balance/model.py --print              # also print the per-level plan
    python3 tools/balance/model.py --calibrate docs/balance-seed*.json
                                                        # measure the army curve from balance runs, then rewrite

The model follows the usual shape of idle games: costs grow exponentially (soldier prices by R per level, upgrade
prices along with the income), production polynomially in time (the player's army), and merged soldiers pull
ahead of their price for a while (damage grows by G > R per level).

Most of the army's growth does not come from coins: the supply plane brings four soldiers four levels below the
best every two minutes, power-up offers lift merged soldiers to that level, free soldiers arrive, and the
army tops out at ten of the highest soldier. So the army a player holds after t hours of play, A(t), is
measured (army.json, written by --calibrate from the balance runs) and the levels are placed on that curve:

- a target timeline says how long each level takes (minutes());
- zombie hit points: the army at the level's start kills kills_par() zombies a second; a stronger army kills
  more, up to what the waves bring;
- boss threshold: KILL_SHARE of the level's time at that rate;
- boss hit points: the three bosses need BOSS_SECONDS of fire from the army the player holds GATE of the way
  through the level, so a weaker army loses the fight and grows first;
- coins: kills, the income upgrade and the win reward pay what the soldiers on offer cost, so coins keep buying
  something worth having;
- upgrades: the income, discount and offline tables follow the level plan, then go on with steps dearer by a fixed
  factor (*_TAIL), so that once the army has topped out the purse still has a next step in reach for days.
- past the measured curve: once ten soldiers of level 40 are held (TOP_ARMY_LEVEL), the army grows by the soldier
  levels above 40, one every BEYOND_LEVELS levels; zombie and boss hit points grow by G and the coins by R per such
  soldier level, so a level is never a repeat of the one before; after the last soldier both still grow by BEYOND_TAIL;
- zombie variants: from VARIANT_FROM a new row of the zombie table every VARIANT_EVERY levels, standing in for one
  of the three types (in turn) with a model of its own.

Balance is measured, not guessed: after a change, run `dotnet run -c Release --project bench/LastLine.Balance`,
which plays four seeds for three game days and writes docs/balance.md and docs/balance.png.
"""
import json
import math
import os
import sys

from bonuses import bonus_rows

HERE = os.path.dirname(os.path.abspath(__file__))
ARMY_FILE = os.path.join(HERE, "army.json")
DATA = os.path.normpath(os.path.join(HERE, "..", "..", "content", "Data"))

# Deep enough that four weeks of running play never reach the end (runs gain a few levels each).
LEVELS = 1500
SOLDIERS = 60
# The upgrade tables are planned over the first levels only, then go on with their tails (below).
UPGRADE_LEVELS = 60
INCOME_ROWS = 150
OFFLINE_ROWS = 120
DISCOUNT_ROWS = 41  # whole percents 0..40: every step shows on the panel
# Once the army has topped out (ten of the highest soldier, a few hours in) coins buy only upgrades: each table
# goes on past its level-planned rows with steps dearer by a fixed factor, so the purse keeps a next step in
# reach for days. Growth outpaces what each step adds (income +2 %, offline +4 points), so the tails are not a
# loop that runs away; with coins of about 1e16 an hour late in the game they last well beyond three days.
# The income and offline tails go on until a step costs TAIL_END: more than the deepest level's purse holds, and
# far from the single-precision limit.
INCOME_TAIL_GROWTH, INCOME_TAIL_STEP = 1.06, 1.02
OFFLINE_TAIL_GROWTH = 1.06
TAIL_END = 1e33
DISCOUNT_TAIL, DISCOUNT_TAIL_GROWTH = 10, 1.6  # to 50 % off; useful only while soldiers are still bought

# ---- knobs --------------------------------------------------------------------------------------------------------
D1 = 12.0          # damage per second of the level-1 soldier
G = 2.12           # damage growth per soldier level
P1 = 100.0         # price of the level-1 soldier
R = 2.05           # price growth per soldier level (base prices; purchases add 7 % / 17.4 % each)
ARMY = 2.6         # army damage as a multiple of its best soldier's
KILLS_PAR = 3.0    # kills per second of the par army against the level's zombies, from level 10 on
BOSS_SECONDS = 8.0  # seconds of the gate army's fire each boss takes (a fight lasts about 45 s)
GATE = 0.7         # how far through a level the par army grows strong enough for its bosses
EFFICIENCY = 0.85  # share of the shown damage that lands on one target (a boss)
CROWD = 2.4        # damage against a crowd as a multiple of the shown: splash, piercing, ricochets, rage and buffs
SLOT_ARMY = 1.3    # army damage of a full early field as a multiple of its best reachable soldier's
KILL_CAP = 9.0     # kills a second the waves can feed at most
KILL_SHARE = 0.45  # share of a level's target time spent reaching the boss threshold at the par rate
VALUE = 0.35       # coins the player spends per soldier level gained, in units of that level's base price
KILL_PAY = 0.55    # share of the coins that kills pay (the rest: income upgrade, win rewards)
WIN_SECONDS = 60.0  # the win reward in seconds of the level's planned income
AWARD = 0.08       # coins for a first soldier of a level, in units of its price (the video triples it)
AVG_HP = 56.0      # average base hit points of a spawned zombie (types weighted as the waves draw them)
AVG_PROGRESS = 1.1  # average boss progress per kill
# Past the level where the measured army tops out at ten soldiers of level 40, the army grows only by the higher
# soldier levels: one every BEYOND_LEVELS levels (merges, supply drops and the shop go on as below 40) until the
# last soldier. Zombies, bosses and coins follow that army; once it is complete they still grow by BEYOND_TAIL a level.
TOP_ARMY_LEVEL = 27
BEYOND_LEVELS = 2.0
# 2 % a level: the compounding damage bonus keeps pace with it (bonuses.py), and over LEVELS rows hit points stay
# well inside single precision.
BEYOND_TAIL = 1.02
# Past THRESHOLD_FROM the boss threshold grows by THRESHOLD_GROWTH a level (up to THRESHOLD_UNTIL, far past four
# weeks of play, where it has reached a few million kills), so that the compounding damage bonus cannot run away with
# the levels: a new level past it costs more of the waves' time than the one before.
THRESHOLD_FROM, THRESHOLD_UNTIL, THRESHOLD_GROWTH = 100, 700, 1.01
# From VARIANT_FROM on, a new zombie variant every VARIANT_EVERY levels, up to VARIANT_UNTIL (each has a model).
VARIANT_FROM, VARIANT_EVERY, VARIANT_UNTIL = 30, 10, 300


def minutes(level):
    """Target minutes of running play for a level."""
    if level <= 10:
        return 3.5 + (level - 1) * 0.25
    if level <= 30:
        return 8.0 + (level - 10) / 20.0 * 68.0
    return 76.0


def held(level):
    """Soldier level (fractional) at the end of a level: the best soldier of an army of A(t), capped at the top."""
    a = army(start_hours(level + 1)) if level > 0 else 2 * D1
    return max(1.0, min(float(SOLDIERS), 1 + math.log(a / (ARMY * D1)) / math.log(G)))


def dps(h):
    return D1 * G ** (h - 1)


def price(h):
    return P1 * R ** (h - 1)


# Soldier level the coins are planned for, against hours of play: a slower army than the autoplay player
# reaches (its supply planes and power-up offers add to what coins buy), so that the coins do not chase the army
# they pay for.
COIN_PLAN = [(0.0, 1.5), (0.17, 7.4), (1.17, 18.5), (2.17, 24.8), (3.17, 30.2), (4.17, 35.1), (5.17, 38.2), (6.17, 40.0)]


def beyond(level):
    """Soldier levels above 40 the army holds at the start of a level (fractional), and the levels past the last."""
    extra = max(0.0, (level - TOP_ARMY_LEVEL) / BEYOND_LEVELS)
    return min(extra, float(SOLDIERS - 40)), max(0.0, extra - (SOLDIERS - 40)) * BEYOND_LEVELS


def beyond_factor(level, growth):
    """How much more than at TOP_ARMY_LEVEL a quantity growing by `growth` per soldier level is on a level."""
    soldiers, tail = beyond(level)
    return growth ** soldiers * BEYOND_TAIL ** tail


def planned_held(level):
    """The soldier level coins are planned for at the end of a level."""
    if level <= 0:
        return 1.5
    if level >= TOP_ARMY_LEVEL:
        return 40.0 + beyond(level + 1)[0]
    t = start_hours(level + 1)
    for (t0, h0), (t1, h1) in zip(COIN_PLAN, COIN_PLAN[1:]):
        if t <= t1:
            return h0 + (h1 - h0) * (t - t0) / (t1 - t0)
    return COIN_PLAN[-1][1]


def income(level):
    """Planned coins per second over a level: what the soldiers on offer cost as the planned army grows through it.

    Kept apart from the measured army curve, so that the coins do not chase the army they pay for.
    """
    if level > TOP_ARMY_LEVEL:
        return income(TOP_ARMY_LEVEL) * beyond_factor(level, R)
    grow = max(0.25, planned_held(level) - planned_held(level - 1))
    planned = grow * VALUE * price(planned_held(level)) / (minutes(level) * 60.0)
    if level > 1:
        planned = max(planned, 1.1 * income(level - 1))
    return planned


def kills_par(level):
    # Early armies are a couple of soldiers and the waves are small.
    return min(KILLS_PAR, 0.9 + 0.3 * (level - 1))


def sig(x, digits=4):
    """Rounded to a few significant digits, as an author would write it; whole from 100 on, so that prices are
    exact in single precision (a purse holding exactly the price must afford it)."""
    if x == 0:
        return 0
    if abs(x) >= 100:
        d = max(0, int(math.floor(math.log10(abs(x)))) + 1 - digits)
        return int(round(x / 10 ** d)) * 10 ** d
    d = digits - int(math.floor(math.log10(abs(x)))) - 1
    v = round(x, d)
    return int(v) if v == int(v) and abs(v) < 2 ** 53 else v


# ---- soldiers -------------------------------------------------------------------------------------------------------

NAMES = [
    ("Rookie", "Service Pistol"), ("Private", "Carbine"), ("Frost Cadet", "Frost Blaster"), ("Lancer", "Needle Rifle"),
    ("Bouncer", "Ricochet SMG"), ("Grenadier", "Grenade Launcher"), ("Beam Cadet", "Laser"), ("Rifleman", "Assault Rifle"),
    ("Frost Guard", "Cryo Carbine"), ("Spearhead", "Piercer"), ("Rebounder", "Bounce Rifle"), ("Bombardier", "Mortar"),
    ("Laser Trooper", "Pulse Laser"), ("Gunner", "Battle Rifle"), ("Ice Warden", "Ice Rifle"), ("Impaler", "Lance Rifle"),
    ("Ricochet Ace", "Deflector Gun"), ("Demolisher", "Rocket Launcher"), ("Photon Trooper", "Plasma Beam"),
    ("Sergeant", "Heavy Rifle"), ("Cryo Sergeant", "Glacier Gun"), ("Rail Sergeant", "Rail Rifle"),
    ("Bounce Master", "Chain Shot"), ("Artillerist", "Howitzer"), ("Plasma Sergeant", "Ion Beam"), ("Veteran", "Minigun"),
    ("Glacier Knight", "Blizzard Cannon"), ("Rail Knight", "Railgun"), ("Chain Knight", "Storm Ricochet"),
    ("Siege Knight", "Thunder Mortar"), ("Ion Knight", "Photon Lance"), ("Commando", "Gauss Rifle"),
    ("Frost Lord", "Absolute Zero"), ("Rail Lord", "Hyper Rail"), ("Storm Lord", "Pinball Cannon"),
    ("Doom Lord", "Doom Launcher"), ("Sun Lord", "Sun Beam"), ("Warlord", "Annihilator"), ("Blizzard King", "Permafrost"),
    ("Last Line", "Void Lance"),
    ("Echo Knight", "Echo Repeater"),
    ("Siege Marshal", "Quake Mortar"),
    ("Nova Marshal", "Nova Beam"),
    ("Iron Marshal", "Storm Rifle"),
    ("Frost Marshal", "Cryo Cannon"),
    ("Rail Marshal", "Star Piercer"),
    ("Prism Marshal", "Prism Repeater"),
    ("Titan", "Titan Howitzer"),
    ("Solar Titan", "Flare Beam"),
    ("Iron Titan", "Titan Rifle"),
    ("Ice Titan", "Frostbite Cannon"),
    ("Comet Titan", "Comet Rail"),
    ("Mirror Titan", "Mirror Cannon"),
    ("Star Warden", "Meteor Launcher"),
    ("Quasar Warden", "Quasar Beam"),
    ("Eternal Guard", "Eternal Rifle"),
    ("Winter Sovereign", "Ice Age"),
    ("Sky Sovereign", "Sky Spear"),
    ("Storm Sovereign", "Chaos Cannon"),
    ("Final Stand", "Doomsday Cannon"),
]
# Weapon types by level: two plain soldiers, then freezing, piercing, ricochet, shell, beam, plain, ... repeating.
TYPES = [0, 0] + [[4, 3, 5, 2, 1, 0][i % 6] for i in range(SOLDIERS - 2)]
# Seconds between volleys (beam: between damage ticks) by weapon type.
INTERVAL = {0: 0.8, 1: 0.25, 2: 1.6, 3: 1.2, 4: 1.0, 5: 0.9}


def soldiers():
    rows = []
    for i in range(SOLDIERS):
        level = i + 1
        t = TYPES[i]
        interval = INTERVAL[t] * (0.97 ** (i // 6))
        per_second = dps(level)
        damage = sig(per_second * interval)
        shown = sig(damage / interval)
        ranges = {2: 2.5 + 0.25 * (i // 6)}
        push = {0: (2000, 2400), 4: (2000, 2400), 5: (2000, 2400), 2: (300, 360), 3: (0, 0), 1: (0, 0)}[t]
        rows.append({
            "m_id": level, "m_name": NAMES[i][0], "m_levle": level,
            "m_damage": damage, "m_speed": round(interval, 3), "m_price": sig(price(level)),
            "m_type": t, "m_num": 1, "m_range": ranges.get(t, 0), "m_iceTime": round(1.5 + 0.25 * (i // 6), 2) if t == 4 else 0,
            "m_speedMin": push[0], "m_speedMax": push[1],
            "Effet_Muzzle": f"Muzzle_{t}", "Effet_Projectile": f"Bullet_{t}", "Effet_Impact": f"Impact_{t}",
            "m_Award": sig(price(level) * AWARD), "m_ShowDamage": shown, "m_GunName": NAMES[i][1],
        })
    return rows


# ---- levels and waves -----------------------------------------------------------------------------------------------

def wave_sizes(level):
    base = 6 + min(12, level // 3)
    return [base - 1, base, base, base, base + 1, base + 1, base + 1, base + 2, base + 2, base + 3]


def kills(level, capacity_per_second):
    """Kills a second when the army could kill this many a second with targets always at hand.

    A new wave comes as soon as fewer than 4 zombies are left and spawns one zombie a tenth of a second, each in
    range at once, so the waves keep up with the army until about KILL_CAP a second.
    """
    return min(capacity_per_second, KILL_CAP)


def capacity(level, wanted):
    """The army capacity (kills a second) that gives the wanted kill rate."""
    return min(wanted, KILL_CAP)


def kill_share(level):
    """Share of a level spent reaching the boss threshold: most of it once the army has topped out, as the
    bosses then no longer hold a player back."""
    return 0.9 if army_on(level, start_hours(level)) >= 0.9 * ARMY_CURVE[-1][1] else KILL_SHARE


def start_hours(level):
    """Target hours of running play at which a level starts."""
    return sum(minutes(l) for l in range(1, level)) / 60.0


def army(hours):
    """Damage per second the player's soldiers show after this many hours (measured, see army.json)."""
    pts = ARMY_CURVE
    if hours <= pts[0][0]:
        return pts[0][1]
    for (h0, a0), (h1, a1) in zip(pts, pts[1:]):
        if hours <= h1:
            f = (hours - h0) / (h1 - h0)
            return math.exp((1 - f) * math.log(a0) + f * math.log(a1))
    return pts[-1][1]


def army_on(level, hours):
    """The army on a level: the measured curve, but no more than the level's open slots hold.

    A level opens level + 2 slots; filled by merging level-1 soldiers the best reachable is one more than that.
    """
    slots = min(10, level + 2)
    if slots < 10:
        return min(army(hours), SLOT_ARMY * dps(min(SOLDIERS, slots + 1)))
    # The measured army grew from the level with ten slots on; that level comes later or sooner here.
    return army(max(ARMY_TEN_SLOTS, hours - start_hours(8) + ARMY_TEN_SLOTS))


def levels():
    rows = []
    for i in range(LEVELS):
        level = i + 1
        t0 = start_hours(level)
        span = minutes(level) / 60.0
        start_army = EFFICIENCY * army_on(level, t0) * beyond_factor(level, G)
        gate_army = EFFICIENCY * army_on(level, t0 + GATE * span) * beyond_factor(level + GATE, G)
        # A growing field brings splash, piercing and ricochets to bear on the crowd: full by level 13.
        crowd = 1 + (CROWD - 1) * min(1.0, (level - 1) / 12.0)
        hp = crowd / EFFICIENCY * start_army / (capacity(level, kills_par(level)) * AVG_HP)
        # Money columns are read one row further on: row i pays for level i (row 0 for nobody but a level-0 save).
        pay_level = max(1, i)
        pay = KILL_PAY * income(pay_level) / (kills_par(pay_level) * AVG_PROGRESS) * (0.8 if i == 0 else 1.0)
        row = {"m_id": level, "m_levle": level, "m_hp": sig(hp), "m_humage": sig(hp),
               "m_levelnum": 11, "m_evertime": 20 + min(8, level // 8)}
        for k, n in enumerate(wave_sizes(level), 1):
            row[f"m_zombienum{k}"] = n
        row.update({
            "m_zombiePrice1": sig(pay), "m_zombiePrice2": sig(pay * 2.2), "m_zombiePrice3": sig(pay * 0.8),
            "m_bossPrice": sig(WIN_SECONDS * income(pay_level) * (0.8 if i == 0 else 1.0)),
            "m_arearadio1": round(min(0.6, 0.2 + 0.02 * i), 2), "m_arearadio2": 0.35,
            "m_arearadio3": round(1 - min(0.6, 0.2 + 0.02 * i) - 0.35, 2), "m_offline": 0,
            "m_bosshp": sig(gate_army * BOSS_SECONDS),
        })
        rows.append(row)
    # Every level a little harder and better paid than the one before, also where the army curve is flat.
    for prev, row in zip(rows, rows[1:]):
        for key in ("m_hp", "m_bosshp", "m_zombiePrice1", "m_zombiePrice2", "m_zombiePrice3", "m_bossPrice"):
            if row[key] <= prev[key] * 1.003:
                row[key] = sig(prev[key] * 1.004)
        row["m_humage"] = row["m_hp"]
    return rows


def waves():
    rows = []
    for i in range(LEVELS):
        level = i + 1
        w0 = max(1, 8 - level // 6)
        w1 = min(6, level // 4)
        w2 = min(5, level // 8)
        row = {"m_id": level, "m_levle": level}
        for k in range(1, 11):
            # Every third wave brings one more of the tough type, every fourth one more of the fast one.
            row[f"m_BociStr{k}"] = f"{w0},{w1 + (1 if k % 3 == 0 and level > 1 else 0)},{w2 + (1 if k % 4 == 0 and level > 1 else 0)}"
        progress = 250 if level == 1 else kills_par(level) * kill_share(level) * minutes(level) * 60.0 * AVG_PROGRESS
        row["m_BossNum"] = int(sig(progress, 3))
        if rows and row["m_BossNum"] <= rows[-1]["m_BossNum"]:
            row["m_BossNum"] = rows[-1]["m_BossNum"] + 10
        # Deep levels ask for more kills: the waves' pace, not hit points, holds a strong army back there.
        if THRESHOLD_FROM < level <= THRESHOLD_UNTIL:
            row["m_BossNum"] = int(sig(rows[-1]["m_BossNum"] * THRESHOLD_GROWTH, 4))
        rows.append(row)
    return rows


# ---- upgrades -------------------------------------------------------------------------------------------------------

def level_of_row(i, rows):
    return 1 + i * (UPGRADE_LEVELS - 1) / (rows - 1)


def level_money(at):
    """The coins a level pays over its planned time, at a fractional level (interpolated in the logarithm)."""
    lo = min(UPGRADE_LEVELS - 1, int(math.floor(at)))
    frac = at - lo
    a = income(lo) * minutes(lo) * 60.0
    b = income(lo + 1) * minutes(lo + 1) * 60.0
    return math.exp((1 - frac) * math.log(a) + frac * math.log(b))


def income_rows():
    rows = []
    for i in range(INCOME_ROWS):
        at = level_of_row(i, INCOME_ROWS)
        lo = int(math.floor(at))
        frac = at - lo
        per_second = (1 - KILL_PAY) * math.exp((1 - frac) * math.log(income(lo)) + frac * math.log(income(min(UPGRADE_LEVELS, lo + 1))))
        cost = max(0.1 * level_money(at), 200 * 1.2 ** i)
        rows.append({"m_id": i + 1, "m_levle": i + 1, "m_income": sig(max(3.0, per_second)), "m_price": sig(cost), "m_lvlimit": lo})
    for prev, row in zip(rows, rows[1:]):
        if row["m_income"] <= prev["m_income"]:
            row["m_income"] = sig(prev["m_income"] * 1.05)
    while rows[-1]["m_price"] < TAIL_END:
        last = rows[-1]
        n = len(rows) + 1
        rows.append({"m_id": n, "m_levle": n, "m_income": sig(last["m_income"] * INCOME_TAIL_STEP),
                     "m_price": sig(last["m_price"] * INCOME_TAIL_GROWTH), "m_lvlimit": UPGRADE_LEVELS})
    return rows


def stepped_rows(count, tail, share, floor, floor_growth, tail_growth, value):
    """An upgrade table priced on the level plan: a step costs `share` of the coins its level pays, at least
    `floor` growing by `floor_growth`; then `tail` steps (None: until a step costs TAIL_END) each dearer by
    `tail_growth`. `value(i)` is step i's effect."""
    rows = []
    for i in range(count):
        at = level_of_row(i, count)
        cost = max(share * level_money(at), floor * floor_growth ** i)
        rows.append({"m_id": i + 1, "m_levle": i + 1, "m_discount": value(i), "m_price": sig(cost)})
    while (len(rows) < count + tail) if tail is not None else rows[-1]["m_price"] < TAIL_END:
        i = len(rows)
        rows.append({"m_id": i + 1, "m_levle": i + 1, "m_discount": value(i),
                     "m_price": sig(rows[-1]["m_price"] * tail_growth)})
    return rows


def offline_rows():
    return stepped_rows(OFFLINE_ROWS, None, 0.15, 300, 1.2, OFFLINE_TAIL_GROWTH, lambda i: round(0.04 * i, 2))


def discount_rows():
    # Whole percents, so every step shows: the panel rounds the discount to a whole percent.
    return stepped_rows(DISCOUNT_ROWS, DISCOUNT_TAIL, 0.3, 500, 1.3, DISCOUNT_TAIL_GROWTH, lambda i: round(1 - 0.01 * i, 2))


ZOMBIES = [
    {"m_id": 1, "m_levle": 1, "m_hp": 60, "m_speed": 2.0, "m_zombieid": "1,2", "m_energyradio": 0.08, "m_energy": 10, "m_bossnum": 1, "m_size": 1.0, "m_type": 0},
    {"m_id": 2, "m_levle": 1, "m_hp": 130, "m_speed": 1.4, "m_zombieid": "3,4", "m_energyradio": 0.15, "m_energy": 20, "m_bossnum": 2, "m_size": 1.2, "m_type": 1},
    {"m_id": 3, "m_levle": 1, "m_hp": 40, "m_speed": 3.0, "m_zombieid": "5,6", "m_energyradio": 0.1, "m_energy": 10, "m_bossnum": 1, "m_size": 0.9, "m_type": 2},
    {"m_id": 4, "m_levle": 1, "m_hp": 1000, "m_speed": 1.0, "m_zombieid": "1", "m_energyradio": 1.0, "m_energy": 30, "m_bossnum": 0, "m_size": 2.5, "m_type": 3},
]
# The first ordinary model number of the variants (models 1-6 are the three types').
VARIANT_MODEL = 7


def zombies():
    """The three types and the boss, then a variant every VARIANT_EVERY levels: in turn the tough, the fast and the
    plain type's, each a little tougher and quicker than the type it stands in for, with a model of its own."""
    rows = [dict(z) for z in ZOMBIES]
    for k, level in enumerate(range(VARIANT_FROM, VARIANT_UNTIL + 1, VARIANT_EVERY)):
        t = [1, 2, 0][k % 3]
        base = ZOMBIES[t]
        rows.append({"m_id": len(rows) + 1, "m_levle": level, "m_hp": round(base["m_hp"] * 1.05, 1),
                     "m_speed": round(base["m_speed"] * 1.05, 2), "m_zombieid": str(VARIANT_MODEL + k),
                     "m_energyradio": base["m_energyradio"], "m_energy": base["m_energy"], "m_bossnum": base["m_bossnum"],
                     "m_size": round(base["m_size"] * (1.0 + 0.04 * (k % 4)), 2), "m_type": t})
    return rows


def calibrate(files):
    """Army damage against hours from balance runs: the weakest seed at each sample, kept rising.

    The weakest, so that no seed is held at a level far beyond its targets; stronger armies clear levels sooner.
    """
    by_hour = {}
    for name in files:
        with open(name, encoding="utf-8") as f:
            run = json.load(f)
        for sample in run["Hourly"]:
            by_hour.setdefault(round(sample["Hour"], 3), []).append(sample["ArmyDps"])
    curve, best = [], 0.0
    for hour in sorted(by_hour):
        values = sorted(by_hour[hour])
        best = max(best, values[0])
        curve.append([hour, best])
    # The first minutes, before any sample: the tutorial's two level-1 soldiers.
    curve.insert(0, [0.0, 2 * D1])
    # When the seeds opened all ten slots (reached level 8): the army's growth starts in earnest there.
    ten = max(run_ten_slots(name) for name in files)
    with open(ARMY_FILE, "w", encoding="utf-8") as f:
        json.dump({"note": "army damage per second of the weakest autoplay seed against hours of play",
                   "tenSlotsHours": ten, "curve": curve}, f)


def run_ten_slots(name):
    with open(name, encoding="utf-8") as f:
        starts = json.load(f)["Report"]["LevelStartSeconds"]
    return starts[7] / 3600.0 if len(starts) > 7 else 0.0


def load_army():
    with open(ARMY_FILE, encoding="utf-8") as f:
        data = json.load(f)
    return [tuple(p) for p in data["curve"]], data["tenSlotsHours"]


ARMY_CURVE = []
ARMY_TEN_SLOTS = 0.0


def write(name, rows):
    lines = ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows)
    with open(os.path.join(DATA, name + ".json"), "w", encoding="utf-8") as f:
        f.write("[\n" + lines + "\n]\n")


def main():
    global ARMY_CURVE, ARMY_TEN_SLOTS
    if "--calibrate" in sys.argv:
        calibrate([a for a in sys.argv[sys.argv.index("--calibrate") + 1:] if not a.startswith("--")])
    ARMY_CURVE, ARMY_TEN_SLOTS = load_army()
    write("playermodel", soldiers())
    write("levelmodel", levels())
    write("bocirandom", waves())
    write("coinmodel", income_rows())
    write("offlinemodel", offline_rows())
    write("playerdiscount", discount_rows())
    write("zombiemodel", zombies())
    write("redeploymodel", bonus_rows())
    if "--print" in sys.argv:
        t = 0.0
        print("level  start(h)  minutes  held  income/s  zombie-hp  boss-hp  boss-num")
        lv, wv = levels(), waves()
        for level in range(1, LEVELS + 1):
            r = lv[level - 1]
            print(f"{level:5} {t / 60:9.2f} {minutes(level):8.1f} {held(level):5.1f} {income(level):9.3g} "
                  f"{r['m_hp'] * AVG_HP:10.3g} {r['m_bosshp']:8.3g} {wv[level - 1]['m_BossNum']:9}")
            t += minutes(level)


if __name__ == "__main__":
    main()
