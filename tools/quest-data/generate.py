#!/usr/bin/env python3
"""Writes the quest identifiers (src/Vorn.Game/quests/engine/save/EQuestType.cs) and the first cut of the
quest settings asset (content/Settings/Game/Quests/QuestsSettings.json) from the tables below.

The asset is authored data: run this once to lay it out, then edit the JSON by hand. Running it again
overwrites the asset only with --asset.
"""
import json, os, sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))

def run(prefix, first, last, start):
    return [(f"{prefix}{first + i}", start + i) for i in range(last - first + 1)]

def one(name, value):
    return [(name, value)]

MAIN = [(f"Quest{i}Show", i) for i in range(1, 8)] \
    + run("MAAnomaly1_", 1, 4, 8) + run("MDQuest", 1, 7, 12) + one("MDQuest7_1", 19) + run("MDQuest", 8, 12, 20) \
    + one("MAQuest1", 25) + one("MDQuest2_1", 26) + one("QuestHotelInventar", 42) + one("MAAnomaly1_1_1", 43) \
    + one("MAAnomaly1_1_2", 44) + one("MAQuest2", 45) + one("MDQuest6_1", 46) + one("MDQuest4_1", 47) + one("MDQuest7_2", 48) \
    + run("MDQuest", 13, 15, 49) + one("MDQuest6_2", 52) + one("MAQuest1_1", 53) + one("MDQuest2_2", 54) + one("MAQuest1_2", 55) \
    + one("MDQuest3_1", 56) + one("MAAnomaly1_5", 57) + one("MAQuest3", 59) + one("FixHotelQuest1", 60) + one("UnlockUniverseQuest1", 61)

# pack member, pack value, launcher name, launcher value, task members
PACKS = [
    ("Icepack", 1, "PackQuestIcepack", 27, run("Icepack_quest", 1, 14, 28) + one("Icepack_quest3_1", 58) + one("Icepack_quest15", 90)),
    ("UniverseHotelpack", 3, "PackQuestUniverseHotel", 67, run("UniverseHotel_quest", 1, 22, 68)),
    ("SelfRulePack", 4, "PackQuestSelfRule", 108, run("SelfRule", 1, 5, 91) + run("SelfRule", 6, 13, 100)),
    ("HotelBusinessPack", 5, "PackQuestHotelBusiness", 139, run("HotelBusiness", 1, 5, 62) + run("HotelBusiness", 6, 13, 131) + one("HotelBusiness8_1", 198)),
    ("GuestsPack", 6, "PackQuestGuests", 140, run("Guests", 1, 19, 109) + one("Guests20", 130)),
    ("AdCampaignPack", 7, "PackAdCampaign", 141, run("AdCampaign", 1, 2, 142) + run("AdCampaign", 3, 24, 145) + one("AdCampaign24_1", 167)
        + run("AdCampaign", 25, 33, 168) + one("AdCampaign32_1", 327)),
    ("CoffeePack", 8, "PackCoffee", 177, run("Coffee", 1, 12, 178) + run("Coffee", 14, 19, 190) + one("Coffee10_1", 196) + one("Coffee20", 197)
        + one("Coffee11_1", 324) + one("Coffee11_2", 325) + one("Coffee11_0", 326)),
    ("DronePack", 9, "PackDrone", 288, run("Drone", 1, 33, 199)),
    ("EnergyCrisisPack", 10, "PackEnergyCrisis", 289, run("EnergyCrisis", 1, 28, 232)),
    ("LandingSitePack", 12, "PackLandingSite", 290, run("LandingSite", 1, 28, 260)),
    ("ThreatPack", 11, "PackThreat", 291, run("Threat", 1, 32, 292)),
    ("OrderPack", 13, "PackOrder", 359, run("Order", 1, 24, 331)),
    ("WaterTerritoryPack", 14, "PackWaterTerritory", 329, one("WaterTerritory5", 328) + run("WaterTerritory", 1, 4, 355)
        + run("WaterTerritory", 6, 18, 360) + run("WaterTerritory", 20, 33, 374)),
    ("FeelHomePack", 15, "PackFeelHome", 330, run("FeelHome", 1, 35, 388)),
    ("ClimatePack", 16, "PackClimate", 423, run("Climate", 1, 25, 426)),
    ("StrangeObjectPack", 17, "PackStrangeObject", 424, run("StrangeObject", 1, 24, 451)),
    ("MysteriousWreckPack", 18, "PackMysteriousWreck", 425, run("MysteriousWreck", 1, 34, 475)),
    ("StartDronePack", 19, "PackStartDrone", 509, []),
    ("TestPack", 20, "PackTest", 510, run("TestPack", 1, 5, 511)),
    ("ColleaguePack", 21, "PackColleague", 516, run("Colleague", 1, 31, 517)),
    ("WeatherStationPack", 22, "PackWeatherStation", 548, run("WeatherStationPack", 1, 29, 549)),
    ("XfilesPack", 23, "PackXfiles", 578, run("Xfiles", 1, 23, 579) + one("Xfiles18_1", 602)),
    ("BigConstructionPack", 24, "PackBigConstruction", 603, one("BigConstruction1", 373) + run("BigConstruction", 2, 28, 609)),
    ("BrokenLinePack", 25, "PackBrokenLine", 604, one("BrokenLine1", 608) + run("BrokenLine", 2, 24, 636)),
    ("InventorPack", 26, "PackInventor", 605, run("Inventor", 1, 32, 659)),
    ("BunkerPack", 27, "PackBunker", 607, run("Bunker", 1, 35, 691)),
    ("QuasihumanPack", 28, "PackQuasihuman", 851, run("Quasihuman", 1, 6, 726) + run("Quasihuman", 8, 13, 732)
        + run("Quasihuman", 15, 30, 738) + run("Quasihuman", 32, 36, 754)),
    ("BreakthroughPack", 29, "PackBreakthrough", 852, run("Breakthrough", 1, 18, 759) + run("Breakthrough", 20, 25, 777) + run("Breakthrough", 27, 38, 783)),
    ("TargetPack", 30, "PackTarget", 853, run("Target", 1, 33, 795)),
    ("BillyPack", 31, "PackBilly", 854, run("Billy", 1, 23, 828)),
]

# Types that have a member but no class, so no quest object and no record.
NO_CLASS = {703, 713}

# The fixed registration order of the quest and task classes, then the launchers (keep in step with QuestRegistryOrder.cs).
ORDER = [(1, 5), (42, 42), (6, 24), (26, 26), (25, 25), (43, 57), (59, 61),
         (91, 95), (100, 107), (109, 127), (130, 130), (62, 66), (131, 133), (198, 198), (134, 138),
         (142, 143), (145, 175), (327, 327), (176, 176), (178, 187), (196, 196), (188, 188), (326, 326), (324, 325), (189, 195), (197, 197),
         (199, 287), (292, 323), (28, 30), (58, 58), (31, 41), (90, 90), (68, 89), (388, 422),
         (355, 358), (328, 328), (360, 372), (374, 387), (331, 354), (426, 508), (511, 515), (517, 547), (549, 577),
         (579, 596), (602, 602), (597, 601), (373, 373), (609, 635), (608, 608), (636, 702), (704, 712), (714, 850)]
LAUNCHER_ORDER = [27, 67, 108, 139, 140, 141, 177, 288, 289, 290, 291, 359, 329, 330, 423, 424, 425, 509, 510, 516, 548, 578,
                  603, 604, 605, 607, 851, 852, 853, 854]

def members():
    names = [("None", 0)] + MAIN
    for pack in PACKS:
        names += [(pack[2], pack[3])] + pack[4]
    by_value = {}
    for name, value in names:
        assert value not in by_value, (name, value, by_value.get(value))
        by_value[value] = name
    assert len(by_value) == 847, len(by_value)
    return by_value

def order():
    values = [v for a, b in ORDER for v in range(a, b + 1)]
    assert len(values) == 814 and len(set(values)) == 814, len(values)
    return values

def write_enum(by_value):
    lines = ["// Written by tools/quest-data/generate.py from the table of quest identifiers.", "",
             "namespace Vorn.Game.Quests.Engine.Save;", "",
             "/// <summary>",
             "/// Every quest and pack task. The numbers are stored in saves, in the quest settings and in the map's",
             "/// quest markers, so they never change; the member names are text keys. A save keeps any number it",
             "/// holds, declared or not.",
             "/// </summary>",
             "public enum EQuestType", "{"]
    for value in sorted(by_value):
        lines.append(f"    {by_value[value]} = {value},")
    lines.append("}")
    path = os.path.join(ROOT, "src/Vorn.Game/quests/engine/save/EQuestType.cs")
    with open(path, "w") as f:
        f.write("\n".join(lines) + "\n")

def reward(soft=0, hard=0, xp=0):
    currencies = []
    if soft: currencies.append({"Type": "Soft", "Amount": soft})
    if hard: currencies.append({"Type": "Hard", "Amount": hard})
    if xp: currencies.append({"Type": "Xp", "Amount": xp})
    return {"Currencies": currencies, "Boosters": [], "Building": "None"}

def quest(name, group, amount, conditions, character="None", rewards=None, price=None, pack="None"):
    return {"Type": name, "Group": group, "Character": character, "QuestRewards": rewards or reward(),
            "Amount": amount, "StartConditionOtherComplete": conditions, "PriceComplete": price or [], "Pack": pack}

def main_group(name):
    if name.startswith("MAAnomaly"): return "GroupAnomaly"
    if name.startswith("MAQuest"): return "GroupMA"
    if name.endswith("Show"): return "None"
    return "GroupMD"

def write_asset(by_value):
    quests = []
    main_order = [v for a, b in ORDER[:7] for v in range(a, b + 1)]
    previous = None
    for value in main_order:
        name = by_value[value]
        amount = 500 if name == "MDQuest3_1" else 1
        quests.append(quest(name, main_group(name), amount, [previous] if previous else [], "Man",
                            reward(soft=100 + 10 * len(quests), xp=20)))
        previous = name
    launchers = {p[3]: p for p in PACKS}
    for pack in PACKS:
        for name, value in pack[4]:
            if value in NO_CLASS: continue
            quests.append(quest(name, "Tasks", 5, [], price=[{"Type": "Hard", "Amount": 5}]))
    for value in LAUNCHER_ORDER:
        pack = launchers[value]
        quests.append(quest(pack[2], "Packs", 0, [previous], "Woman", reward(soft=500, xp=100), pack=pack[0]))
        previous = pack[2]
    packs = []
    for pack in sorted(PACKS, key=lambda p: p[1]):
        tasks = [name for name, value in pack[4] if value not in NO_CLASS]
        substages = [tasks[i:i + 3] for i in range(0, len(tasks), 3)]
        stages = [{"Substage": [{"Tasks": s, "Rewards": reward(soft=150)} for s in substages[i:i + 2]]} for i in range(0, len(substages), 2)]
        packs.append({"AutoStart": False, "Type": pack[0], "Character": "Woman", "Stages": stages,
                      "Rewards": reward(soft=1000, hard=10), "BonusRewards": reward(hard=10), "DurationTimeSeconds": 86400})
    path = os.path.join(ROOT, "content/Settings/Game/Quests/QuestsSettings.json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write('{\n  "_quests": [\n')
        f.write(",\n".join("    " + json.dumps(q) for q in quests))
        f.write('\n  ],\n  "_questPacks": [\n')
        f.write(",\n".join("    " + json.dumps(p) for p in packs))
        f.write("\n  ]\n}\n")
    print(len(quests), "quests,", len(packs), "packs")

if __name__ == "__main__":
    by_value = members()
    order()
    write_enum(by_value)
    if "--asset" in sys.argv:
        write_asset(by_value)
