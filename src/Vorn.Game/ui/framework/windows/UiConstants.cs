namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>The UI's timing constants, in seconds.</summary>
public static class UiConstants
{
    /// <summary>Press-and-hold time on a button or craft slot before its hint opens.</summary>
    public const float HintPressedTime = 0.19f;

    /// <summary>Press-and-hold time on an item that is not a button before its hint opens.</summary>
    public const float HintNotButonPressedTime = 0.15f;

    /// <summary>Period of the timers that refresh countdowns and button states in open windows.</summary>
    public const float UiUpdateTime = 0.5f;
}
