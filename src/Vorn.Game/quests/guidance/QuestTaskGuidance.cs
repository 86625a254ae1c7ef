/*
 * Turns a quest row's go button, an operation name with text arguments, into one typed call on the
 * quest service, and answers a row's at-once condition through the same service. Control runs from
 * Guide to Answer, which handles four operations itself or through CollectProfit and Submit and
 * leaves the rest to AnswerOther. Small helpers test and parse the texts and throw FormatException
 * on what they cannot read; Guide catches it, so these helpers never need to log. No state changes
 * between calls: the one static field is a set of operation names, filled once from the service
 * interface.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.World.MapData;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Guidance;

/// <summary>
/// The pack tasks' go buttons and at-once conditions, answered by the guidance service: the operation a row of the
/// task table names is read with its arguments into the service's call (an overload is told by its arguments'
/// count and shape). An operation the service does not have says so in one log line and does nothing; arguments
/// that do not read are a warning and do nothing.
/// </summary>
public sealed class QuestTaskGuidance(IQuestService service) : IQuestTaskGuidance
{
    /// <summary>The word a submit row writes where the window counts for the task itself.</summary>
    public const string TaskArgument = "task";

    /// <summary>
    /// Arguments are parsed before the service method is entered, so an unreadable one means the
    /// service was not called at all. Only FormatException is caught; another exception, from the
    /// service for example, reaches the caller.
    /// </summary>
    public void Guide(IQuest task, TaskGuidance guidance)
    {
        try
        {
            // False means only that the name is unknown. A known name with a wrong argument count
            // throws instead and ends in the warning below.
            if (!Answer(task, guidance.Operation, guidance.Args))
                Log.Info($"quest {task.Type}: the guidance has no operation {guidance.Operation}");
        }
        catch (FormatException e)
        {
            Log.Warning($"quest {task.Type}: cannot read the guidance {guidance}: {e.Message}");
        }
    }

    /// <summary>
    /// The row's fields arrive already typed, so nothing is parsed here. A condition without an arm
    /// counts as not holding, so a new one that the service should answer needs its own arm.
    /// </summary>
    public bool ConditionHolds(ETaskCondition condition, QuestTaskRow row) => condition switch
    {
        ETaskCondition.ConditionBuildingLevel => service.ConditionBuildingLevel(row.TargetBuilding, row.TargetLevel),
        ETaskCondition.ConditionBuildingLevelSimple => service.ConditionBuildingLevelSimple(row.TargetBuilding, row.TargetLevel),
        ETaskCondition.ConditionBuildingBuild => service.ConditionBuildingBuild(row.TargetBuildingFilters),
        ETaskCondition.ConditionAllBuildingsPurchasedAndUpgraded => service.ConditionAllBuildingsPurchasedAndUpgraded(row.TargetBuilding),
        // The sector task tests its own sector.
        _ => false,
    };

    /// <summary>Makes the service's call for the operation; false when the service has none for it.</summary>
    private bool Answer(IQuest task, string operation, IReadOnlyList<string> args)
    {
        // The name alone picks the case here, and the count is checked inside it, so a wrong count
        // for these four is an argument error and not an unknown operation.
        switch (operation)
        {
            case "EffectSelectBuildingForCollectProfit":
                CollectProfit(args);
                return true;
            case "EffectSelectAnyBuildingForCollectProfit":
                // The count must be checked before the indexing: a missing argument would
                // otherwise raise an index exception, which Guide does not catch.
                Arity(args, 1);
                service.EffectSelectAnyBuildingForCollectProfit(Parse<ECurrencyType>(args[0]));
                return true;
            case "EffectSelectBuildingForUpgrade":
                Arity(args, 3);
                // For example, "UniverseHotel", "5", "true" becomes the call with
                // EBuildingType.UniverseHotel, 5 and true.
                service.EffectSelectBuildingForUpgrade(Parse<EBuildingType>(args[0]), ParseInt(args[1]), ParseBool(args[2]));
                return true;
            case "OpenSubmitResourceCurrency":
                Submit(task, args);
                return true;
            default:
                return AnswerOther(operation, args);
        }
    }

    // The other operations, each overload told by its arguments' count and shape.
    private bool AnswerOther(string operation, IReadOnlyList<string> args)
    {
        // Arms are tried from top to bottom. Where two share a name and a count, the one with a
        // when guard has to stand first, and the one without takes whatever the guard refused; if
        // that does not parse either, Parse throws.
        switch (operation, args.Count)
        {
            case ("EffectCraftStart", 0): service.EffectCraftStart(); break;
            // The filter is tried before the building type, so a name found in both enums is read
            // as a filter.
            case ("EffectCraftStart", 1) when Is<EBuildingFilter>(args[0]): service.EffectCraftStart(Parse<EBuildingFilter>(args[0])); break;
            case ("EffectCraftStart", 1): service.EffectCraftStart(Parse<EBuildingType>(args[0])); break;
            case ("EffectCraftStart", 3):
                service.EffectCraftStart(Parse<EBuildingType>(args[0]), Parse<ECraftType>(args[1]), ParseBool(args[2]));
                break;
            // The first argument must be in brackets even for a single filter; a bare name makes
            // ParseList throw.
            case ("EffectCraftComplete", 2): service.EffectCraftComplete(ParseList<EBuildingFilter>(args[0]), Parse<ECurrencyType>(args[1])); break;
            case ("EffectCraftBuyingCell", 1): service.EffectCraftBuyingCell(Parse<EBuildingType>(args[0])); break;
            case ("EffectBoosterCraft", 2): service.EffectBoosterCraft(Parse<EBoosterType>(args[0]), Parse<ECraftType>(args[1])); break;
            case ("EffectBoosterAnyCraft", 1): service.EffectBoosterAnyCraft(Parse<EBoosterType>(args[0])); break;
            case ("EffectCraftAnyBooster", 1): service.EffectCraftAnyBooster(Parse<ECraftType>(args[0])); break;
            case ("EffectSelectBuildingPriorityRunningCraft", 1) when Is<EBuildingFilter>(args[0]):
                service.EffectSelectBuildingPriorityRunningCraft(Parse<EBuildingFilter>(args[0]));
                break;
            case ("EffectSelectBuildingPriorityRunningCraft", 1): service.EffectSelectBuildingPriorityRunningCraft(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectBuildingAnyCraft", 0): service.EffectSelectBuildingAnyCraft(); break;
            case ("EffectSelectBuildingWithCraft", 1): service.EffectSelectBuildingWithCraft(Parse<ECraftType>(args[0])); break;
            // Here the brackets decide, not the name: a filter written without them is read as a
            // building type and refused if no such type exists.
            case ("EffectShopBuyBuilding", 1) when IsList(args[0]): service.EffectShopBuyBuilding(ParseList<EBuildingFilter>(args[0])); break;
            case ("EffectShopBuyBuilding", 1): service.EffectShopBuyBuilding(Parse<EBuildingType>(args[0])); break;
            case ("EffectMovingBuilding", 1): service.EffectMovingBuilding(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectRandomBuilding", 0): service.EffectSelectRandomBuilding(); break;
            case ("EffectSelectRandomBuilding", 1) when Is<EBoosterType>(args[0]): service.EffectSelectRandomBuilding(Parse<EBoosterType>(args[0])); break;
            case ("EffectSelectRandomBuilding", 1): service.EffectSelectRandomBuilding(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectRandomBuildingForDemolition", 0): service.EffectSelectRandomBuildingForDemolition(); break;
            case ("EffectSelectRandomBuildingForDemolition", 1) when IsList(args[0]):
                service.EffectSelectRandomBuildingForDemolition(ParseList<EBuildingFilter>(args[0]));
                break;
            case ("EffectSelectRandomBuildingForDemolition", 1): service.EffectSelectRandomBuildingForDemolition(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectRandomBuildingForDemolitionMinimumLevel", 1) when IsList(args[0]):
                service.EffectSelectRandomBuildingForDemolitionMinimumLevel(ParseList<EBuildingFilter>(args[0]));
                break;
            case ("EffectSelectRandomBuildingForDemolitionMinimumLevel", 1):
                service.EffectSelectRandomBuildingForDemolitionMinimumLevel(Parse<EBuildingType>(args[0]));
                break;
            case ("EffectSelectBuildingForRotate", 1): service.EffectSelectBuildingForRotate(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectBuildingAnyForRotate", 0): service.EffectSelectBuildingAnyForRotate(); break;
            case ("EffectClearNearestRubbish", 0): service.EffectClearNearestRubbish(); break;
            case ("EffectSelectRubbishByGroup", 2): service.EffectSelectRubbishByGroup(Parse<ERubbishGroup>(args[0]), ParseBool(args[1])); break;
            case ("EffectOfferSelect", 1) when Is<EOfferFilter>(args[0]): service.EffectOfferSelect(Parse<EOfferFilter>(args[0])); break;
            case ("EffectOfferSelect", 1): service.EffectOfferSelect(Parse<EOfferType>(args[0])); break;
            case ("EffectApplyBoostInInventory", 1): service.EffectApplyBoostInInventory(Parse<EBoosterType>(args[0])); break;
            // The sector's text is passed on as it stands, so a wrong one raises no
            // FormatException here.
            case ("EffectSectorSelect", 1): service.EffectSectorSelect(args[0]); break;
            case ("EffectSectorSelectAnyAvailableForPurchase", 0): service.EffectSectorSelectAnyAvailableForPurchase(); break;
            case ("EffectSelectBuildingForRepair", 1) when Is<EBuildingFilter>(args[0]): service.EffectSelectBuildingForRepair(Parse<EBuildingFilter>(args[0])); break;
            case ("EffectSelectBuildingForRepair", 1): service.EffectSelectBuildingForRepair(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectBuildingForNeedRepair", 1): service.EffectSelectBuildingForNeedRepair(ParseList<EBuildingFilter>(args[0])); break;
            case ("EffectSelectBuildingForRepairTraining", 1): service.EffectSelectBuildingForRepairTraining(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectAnyBuildingForRepair", 0): service.EffectSelectAnyBuildingForRepair(); break;
            case ("EffectSelectBuildingForRepairComplete", 1) when Is<EBuildingFilter>(args[0]):
                service.EffectSelectBuildingForRepairComplete(Parse<EBuildingFilter>(args[0]));
                break;
            case ("EffectSelectBuildingForRepairComplete", 1): service.EffectSelectBuildingForRepairComplete(Parse<EBuildingType>(args[0])); break;
            case ("EffectSelectAnyBuildingForRepairComplete", 0): service.EffectSelectAnyBuildingForRepairComplete(); break;
            default:
                // Separates an unknown name from a known one with the wrong count.
                // "EffectCraftStart" with 2 arguments matches no arm but is in the set, so it
                // throws "EffectCraftStart takes no 2 arguments". A void method added to the
                // service without an arm above ends here too.
                if (!_operations.Contains(operation)) return false;
                throw new FormatException($"{operation} takes no {args.Count} arguments");
        }

        return true;
    }

    /// <summary>Every operation a go button's row may name; a content test holds the table's rows to them.</summary>
    public static IReadOnlyCollection<string> Operations => _operations;

    /// <summary>
    /// Returning void is what marks a service method as an operation, which keeps out the
    /// conditions, as they return a value. Overloads fall together into one name. Reflection on an
    /// interface lists only the methods it declares itself, so operations moved to a base interface
    /// would drop out of the set.
    /// </summary>
    private static readonly HashSet<string> _operations = typeof(IQuestService).GetMethods()
        .Where(m => m.ReturnType == typeof(void)).Select(m => m.Name).ToHashSet();

    /// <summary>
    /// Enum.TryParse also accepts numbers, so the int test keeps "3" from passing as a member.
    /// IsDefined refuses comma-joined names whose combined value has no member. Upper and lower
    /// case must match.
    /// </summary>
    private static bool Is<T>(string arg) where T : struct, Enum =>
        !int.TryParse(arg, out _) && Enum.TryParse<T>(arg, out var value) && Enum.IsDefined(value);

    // A building type or a list of categories; then the currency; then the building types left out.
    private void CollectProfit(IReadOnlyList<string> args)
    {
        // Guards args[0] below against an empty list of arguments.
        if (args.Count is < 1 or > 3) throw new FormatException($"takes 1 to 3 arguments, has {args.Count}");
        // Null marks a building type, to be parsed in the arms below. "[]" gives an empty list,
        // not null, and still goes to the overloads for categories.
        var filters = IsList(args[0]) ? ParseList<EBuildingFilter>(args[0]) : null;
        switch (args.Count)
        {
            case 1 when filters != null: service.EffectSelectBuildingForCollectProfit(filters); break;
            case 1: service.EffectSelectBuildingForCollectProfit(Parse<EBuildingType>(args[0])); break;
            case 2 when filters != null: service.EffectSelectBuildingForCollectProfit(filters, Parse<ECurrencyType>(args[1])); break;
            case 2: service.EffectSelectBuildingForCollectProfit(Parse<EBuildingType>(args[0]), Parse<ECurrencyType>(args[1])); break;
            default:
                // Three arguments are accepted only with a list of categories in front, since the
                // call below needs one.
                if (filters == null) throw new FormatException($"'{args[0]}' is not a list of categories");
                service.EffectSelectBuildingForCollectProfit(filters, Parse<ECurrencyType>(args[1]), ParseList<EBuildingType>(args[2]));
                break;
        }
    }

    // The window takes what the player gives and counts it for the task.
    private void Submit(IQuest task, IReadOnlyList<string> args)
    {
        // Both arguments are checked before the window is asked for, so a bad row opens nothing.
        Arity(args, 2);
        if (args[1] != TaskArgument) throw new FormatException($"counts for '{args[1]}', not '{TaskArgument}'");
        // Guide receives an IQuest, but the service's call takes the Quest class, so any other
        // implementation is refused here.
        if (task is not Quest quest) throw new FormatException($"{task.GetType().Name} is no quest the window can count for");
        // Currency is tried first and wins when a name is in both enums. A name in neither fails
        // in the last branch, so the warning speaks of ECollectibleItem even if a currency was
        // meant.
        if (Enum.TryParse<ECurrencyType>(args[0], out var currency) && Enum.IsDefined(currency))
            service.OpenSubmitResourceCurrency(currency, quest);
        else service.OpenSubmitResourceCurrency(Parse<ECollectibleItem>(args[0]), quest);
    }

    private static void Arity(IReadOnlyList<string> args, int count)
    {
        if (args.Count != count) throw new FormatException($"takes {count} arguments, has {args.Count}");
    }

    /// <summary>
    /// A text that passes has at least its two brackets, which keeps the slice in ParseList within
    /// range. With one bracket missing it counts as a single name.
    /// </summary>
    private static bool IsList(string arg) => arg.StartsWith('[') && arg.EndsWith(']');

    private static IReadOnlyList<T> ParseList<T>(string arg) where T : struct, Enum
    {
        // "[A, B,]" is cut to "A, B,", then split and trimmed into "A" and "B"; the empty last
        // entry is dropped. Order and duplicates stay. ToArray parses every entry at once, so a
        // bad one throws here and not later, while the service reads the list.
        if (!IsList(arg)) throw new FormatException($"'{arg}' is not a list");
        return arg[1..^1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Parse<T>).ToArray();
    }

    /// <summary>
    /// Testing with Is first turns a bad name into the FormatException that Guide handles;
    /// Enum.Parse alone would throw ArgumentException.
    /// </summary>
    private static T Parse<T>(string arg) where T : struct, Enum =>
        Is<T>(arg) ? Enum.Parse<T>(arg) : throw new FormatException($"'{arg}' is no {typeof(T).Name}");

    /// <summary>
    /// Reads the same under any system language. A sign and surrounding spaces are allowed; a value
    /// beyond the int range is refused like any other text that is no number.
    /// </summary>
    private static int ParseInt(string arg) =>
        int.TryParse(arg, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{arg}' is no number");

    /// <summary>
    /// Takes "true" and "false" in any case; "1" and "0" are refused.
    /// </summary>
    private static bool ParseBool(string arg) => bool.TryParse(arg, out var value) ? value : throw new FormatException($"'{arg}' is no true or false");
}
