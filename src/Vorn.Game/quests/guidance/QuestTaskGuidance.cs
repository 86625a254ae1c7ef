using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Tasks;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Guidance;

/// <summary>
/// The pack tasks' go buttons and at-once conditions, answered by the guidance service: the operation a row of the
/// task table names is read with its arguments into the service's call. An operation the service cannot answer
/// yet says so in one log line and does nothing; arguments that do not read are a warning and do nothing.
/// </summary>
public sealed class QuestTaskGuidance(IQuestService service) : IQuestTaskGuidance
{
    /// <summary>The word a submit row writes where the window counts for the task itself.</summary>
    public const string TaskArgument = "task";

    public void Guide(IQuest task, TaskGuidance guidance)
    {
        try
        {
            if (!Answer(task, guidance.Operation, guidance.Args))
                Log.Info($"quest {task.Type}: the guidance does not answer {guidance.Operation} yet");
        }
        catch (FormatException e)
        {
            Log.Warning($"quest {task.Type}: cannot read the guidance {guidance}: {e.Message}");
        }
    }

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
        switch (operation)
        {
            case "EffectSelectBuildingForCollectProfit":
                CollectProfit(args);
                return true;
            case "EffectSelectAnyBuildingForCollectProfit":
                Arity(args, 1);
                service.EffectSelectAnyBuildingForCollectProfit(Parse<ECurrencyType>(args[0]));
                return true;
            case "EffectSelectBuildingForUpgrade":
                Arity(args, 3);
                service.EffectSelectBuildingForUpgrade(Parse<EBuildingType>(args[0]), ParseInt(args[1]), ParseBool(args[2]));
                return true;
            case "OpenSubmitResourceCurrency":
                Submit(task, args);
                return true;
            default:
                return false;
        }
    }

    // A building type or a list of categories; then the currency; then the building types left out.
    private void CollectProfit(IReadOnlyList<string> args)
    {
        if (args.Count is < 1 or > 3) throw new FormatException($"takes 1 to 3 arguments, has {args.Count}");
        var filters = IsList(args[0]) ? ParseList<EBuildingFilter>(args[0]) : null;
        switch (args.Count)
        {
            case 1 when filters != null: service.EffectSelectBuildingForCollectProfit(filters); break;
            case 1: service.EffectSelectBuildingForCollectProfit(Parse<EBuildingType>(args[0])); break;
            case 2 when filters != null: service.EffectSelectBuildingForCollectProfit(filters, Parse<ECurrencyType>(args[1])); break;
            case 2: service.EffectSelectBuildingForCollectProfit(Parse<EBuildingType>(args[0]), Parse<ECurrencyType>(args[1])); break;
            default:
                if (filters == null) throw new FormatException($"'{args[0]}' is not a list of categories");
                service.EffectSelectBuildingForCollectProfit(filters, Parse<ECurrencyType>(args[1]), ParseList<EBuildingType>(args[2]));
                break;
        }
    }

    // The window takes what the player gives and counts it for the task.
    private void Submit(IQuest task, IReadOnlyList<string> args)
    {
        Arity(args, 2);
        if (args[1] != TaskArgument) throw new FormatException($"counts for '{args[1]}', not '{TaskArgument}'");
        if (task is not Quest quest) throw new FormatException($"{task.GetType().Name} is no quest the window can count for");
        if (Enum.TryParse<ECurrencyType>(args[0], out var currency) && Enum.IsDefined(currency))
            service.OpenSubmitResourceCurrency(currency, quest);
        else service.OpenSubmitResourceCurrency(Parse<ECollectibleItem>(args[0]), quest);
    }

    private static void Arity(IReadOnlyList<string> args, int count)
    {
        if (args.Count != count) throw new FormatException($"takes {count} arguments, has {args.Count}");
    }

    private static bool IsList(string arg) => arg.StartsWith('[') && arg.EndsWith(']');

    private static IReadOnlyList<T> ParseList<T>(string arg) where T : struct, Enum
    {
        if (!IsList(arg)) throw new FormatException($"'{arg}' is not a list");
        return arg[1..^1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Parse<T>).ToArray();
    }

    private static T Parse<T>(string arg) where T : struct, Enum =>
        !int.TryParse(arg, out _) && Enum.TryParse<T>(arg, out var value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"'{arg}' is no {typeof(T).Name}");

    private static int ParseInt(string arg) =>
        int.TryParse(arg, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{arg}' is no number");

    private static bool ParseBool(string arg) => bool.TryParse(arg, out var value) ? value : throw new FormatException($"'{arg}' is no true or false");
}
