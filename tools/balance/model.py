#!/usr/bin/env python3
"""The balance model: writes the seven data tables in content/Data from a handful of curves.

    python3 tools/balance/model.py            # rewrite the tables
    python3 tools/balance/model.py --print    # also print the per-level plan

The model follows the usual shape of idle games. A target timeline says how long each level should take and
which soldier level the player should hold at its end (h). Soldier damage grows by G per level and prices by R
per level (G a little above R / 2 at first, so merged soldiers pull ahead for a while); everything else is
derived from what the player's army at that point can do and what it costs:

- zombie hit points: the army at the start of the level kills KILLS_PAR zombies a second (a stronger army more,
  up to what the waves bring);
- boss hit points: the three bosses need BOSS_SECONDS of fire from the army the player should have at the end
  of the level, so a weaker army fails the fight and grows first;
- boss threshold: KILL_SHARE of the level's target time at the par kill rate;
- coins: what it takes to grow the army from h(L-1) to h(L) in the level's target time, paid partly per kill,
  partly by the income upgrade (bought as the level allows) and by the win reward.

Balance is measured, not guessed: after a change, run `dotnet run -c Release --project bench/LastLine.Balance`,
which plays four seeds for three game days and writes docs/balance.md and docs/balance.png.
"""
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
DATA = os.path.normpath(os.path.join(HERE, "..", "..", "content", "Data"))

LEVELS = 60
SOLDIERS = 40
INCOME_ROWS = 150
OFFLINE_ROWS = 120
DISCOUNT_ROWS = 41  # whole percents 0..40: every step shows on the panel

# ---- knobs --------------------------------------------------------------------------------------------------------
D1 = 12.0          # damage per second of the level-1 soldier
G = 2.12           # damage growth per soldier level
P1 = 100.0         # price of the level-1 soldier
R = 2.05           # price growth per soldier level (base prices; purchases add 7 % / 17.4 % each)
ARMY = 2.6         # army damage as a multiple of its best soldier's
KILLS_PAR = 3.0    # kills per second of the par army against the level's zombies
BOSS_SECONDS = 11.0  # seconds of the end-of-level army's fire each boss takes
KILL_SHARE = 0.45  # share of a level's target time spent reaching the boss threshold at the par rate
VALUE = 0.35       # coins the player spends per soldier level gained, in units of that level's base price
KILL_PAY = 0.55    # share of the coins that kills pay (the rest: income upgrade, win rewards)
WIN_SECONDS = 60.0  # the win reward in seconds of the level's planned income
AWARD = 0.08       # coins for a first soldier of a level, in units of its price (the video triples it)
AVG_HP = 56.0      # average base hit points of a spawned zombie (types weighted as the waves draw them)
AVG_PROGRESS = 1.1  # average boss progress per kill


def minutes(level):
    """Target minutes of running play for a level."""
    if level <= 10:
        return 3.5 + (level - 1) * 0.4
    if level <= 36:
        return 8.0 + (level - 10) / 26.0 * 62.0
    return 70.0


def held(level):
    """Soldier level (fractional) the player holds at the end of a level; h(0) is the start.

    Early on the open slots (level + 2) cap it: with s slots and level-1 purchases the best is level s + 1.
    """
    if level <= 0:
        return 1.5
    return min(level + 1.8, 2.2 + 37.8 * (level / LEVELS) ** 0.72)


def dps(h):
    return D1 * G ** (h - 1)


def price(h):
    return P1 * R ** (h - 1)


def income(level):
    """Planned coins per second over a level."""
    grow = held(level) - held(level - 1)
    return grow * VALUE * price(held(level)) / (minutes(level) * 60.0)


def kills_par(level):
    # Early armies are a couple of soldiers and the waves are small.
    return min(KILLS_PAR, 0.9 + 0.25 * (level - 1))


def sig(x, digits=4):
    """Rounded to a few significant digits, as an author would write it."""
    if x == 0:
        return 0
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
        push = {0: (2000, 2400), 4: (2000, 2400), 5: (2000, 2400), 2: (1000, 1060), 3: (0, 0), 1: (0, 0)}[t]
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
    base = 5 + min(7, level // 6)
    return [base - 1, base, base, base, base + 1, base + 1, base + 1, base + 2, base + 2, base + 3]


def levels():
    rows = []
    for i in range(LEVELS):
        level = i + 1
        start_army = ARMY * dps(held(level - 1))
        end_army = ARMY * dps(held(level))
        hp = start_army / (kills_par(level) * AVG_HP)
        # Money columns are read one row further on: row i pays for level i (row 0 for nobody but a level-0 save).
        pay_level = max(1, i)
        pay = KILL_PAY * income(pay_level) / (kills_par(pay_level) * AVG_PROGRESS)
        row = {"m_id": level, "m_levle": level, "m_hp": sig(hp), "m_humage": sig(hp),
               "m_levelnum": 11, "m_evertime": 20 + min(8, level // 8)}
        for k, n in enumerate(wave_sizes(level), 1):
            row[f"m_zombienum{k}"] = n
        row.update({
            "m_zombiePrice1": sig(pay), "m_zombiePrice2": sig(pay * 2.2), "m_zombiePrice3": sig(pay * 0.8),
            "m_bossPrice": sig(WIN_SECONDS * income(pay_level)),
            "m_arearadio1": round(min(0.6, 0.2 + 0.02 * i), 2), "m_arearadio2": 0.35,
            "m_arearadio3": round(1 - min(0.6, 0.2 + 0.02 * i) - 0.35, 2), "m_offline": 0,
            "m_bosshp": sig(end_army * BOSS_SECONDS),
        })
        rows.append(row)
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
        progress = 130 if level == 1 else kills_par(level) * KILL_SHARE * minutes(level) * 60.0 * AVG_PROGRESS
        row["m_BossNum"] = int(sig(progress, 3))
        rows.append(row)
    return rows


# ---- upgrades -------------------------------------------------------------------------------------------------------

def level_of_row(i, rows):
    return 1 + i * (LEVELS - 1) / (rows - 1)


def income_rows():
    rows = []
    for i in range(INCOME_ROWS):
        at = level_of_row(i, INCOME_ROWS)
        lo = int(math.floor(at))
        frac = at - lo
        per_second = (1 - KILL_PAY) * math.exp((1 - frac) * math.log(income(lo)) + frac * math.log(income(min(LEVELS, lo + 1))))
        cost = 0.1 * income(lo) * minutes(lo) * 60.0
        rows.append({"m_id": i + 1, "m_levle": i + 1, "m_income": sig(max(3.0, per_second)), "m_price": sig(cost), "m_lvlimit": lo})
    return rows


def offline_rows():
    rows = []
    for i in range(OFFLINE_ROWS):
        at = level_of_row(i, OFFLINE_ROWS)
        cost = 0.15 * income(int(at)) * minutes(int(at)) * 60.0
        rows.append({"m_id": i + 1, "m_levle": i + 1, "m_discount": round(0.04 * i, 2), "m_price": sig(cost)})
    return rows


def discount_rows():
    rows = []
    for i in range(DISCOUNT_ROWS):
        # Whole percents, so every step shows: the panel rounds the discount to a whole percent.
        at = level_of_row(i, DISCOUNT_ROWS)
        cost = 0.3 * income(int(at)) * minutes(int(at)) * 60.0
        rows.append({"m_id": i + 1, "m_levle": i + 1, "m_discount": round(1 - 0.01 * i, 2), "m_price": sig(cost)})
    return rows


ZOMBIES = [
    {"m_id": 1, "m_levle": 1, "m_hp": 60, "m_speed": 2.0, "m_zombieid": "1,2", "m_energyradio": 0.08, "m_energy": 10, "m_bossnum": 1, "m_size": 1.0},
    {"m_id": 2, "m_levle": 1, "m_hp": 130, "m_speed": 1.4, "m_zombieid": "3,4", "m_energyradio": 0.15, "m_energy": 20, "m_bossnum": 2, "m_size": 1.2},
    {"m_id": 3, "m_levle": 1, "m_hp": 40, "m_speed": 3.0, "m_zombieid": "5,6", "m_energyradio": 0.1, "m_energy": 10, "m_bossnum": 1, "m_size": 0.9},
    {"m_id": 4, "m_levle": 1, "m_hp": 1000, "m_speed": 1.0, "m_zombieid": "1", "m_energyradio": 1.0, "m_energy": 30, "m_bossnum": 0, "m_size": 2.5},
]


def write(name, rows):
    lines = ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows)
    with open(os.path.join(DATA, name + ".json"), "w", encoding="utf-8") as f:
        f.write("[\n" + lines + "\n]\n")


def main():
    write("playermodel", soldiers())
    write("levelmodel", levels())
    write("bocirandom", waves())
    write("coinmodel", income_rows())
    write("offlinemodel", offline_rows())
    write("playerdiscount", discount_rows())
    write("zombiemodel", ZOMBIES)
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
