/*
 * Maps the thread's user-interface culture to one of the game's languages. LocalizationProvider
 * asks for it only when no choice is stored, and falls back to its default when the answer is not
 * among the available languages.
 */
using System.Globalization;

namespace Vorn.Game.Ports.Localization;

/// <summary>The language the player's system is set to; the first-run choice.</summary>
public interface IDeviceLanguage
{
    Language Current { get; }
}

/// <summary>Reads the system language from the user-interface culture.</summary>
public sealed class CultureDeviceLanguage : IDeviceLanguage
{
    public Language Current => FromCulture(CultureInfo.CurrentUICulture);

    internal static Language FromCulture(CultureInfo culture)
    {
        // Chinese is settled before the switch because the two-letter code is "zh" for both
        // scripts; only the full name tells them apart. "zh-Hant-TW" and "zh-HK" give traditional,
        // while "zh-CN" and a bare "zh" give simplified.
        if (culture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return culture.Name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                   || culture.Name is "zh-TW" or "zh-HK" or "zh-MO"
                ? Language.ChineseTraditional
                : Language.ChineseSimplified;

        // The two-letter code drops the region, so "pt-BR" and "pt-PT" both read as Portuguese. A
        // culture without a two-letter code reports a longer one, which ends in Unknown like any
        // unlisted language.
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => Language.Afrikaans,
            "ar" => Language.Arabic,
            "eu" => Language.Basque,
            "be" => Language.Belarusian,
            "bg" => Language.Bulgarian,
            "ca" => Language.Catalan,
            "cs" => Language.Czech,
            "da" => Language.Danish,
            "nl" => Language.Dutch,
            "en" => Language.English,
            "et" => Language.Estonian,
            "fo" => Language.Faroese,
            "fi" => Language.Finnish,
            "fr" => Language.French,
            "de" => Language.German,
            "el" => Language.Greek,
            "he" => Language.Hebrew,
            "hu" => Language.Hungarian,
            "is" => Language.Icelandic,
            "id" => Language.Indonesian,
            "it" => Language.Italian,
            "ja" => Language.Japanese,
            "ko" => Language.Korean,
            "lv" => Language.Latvian,
            "lt" => Language.Lithuanian,
            "nb" or "nn" or "no" => Language.Norwegian,
            "pl" => Language.Polish,
            "pt" => Language.Portuguese,
            "ro" => Language.Romanian,
            "ru" => Language.Russian,
            "sr" or "hr" or "bs" or "sh" => Language.SerboCroatian,
            "sk" => Language.Slovak,
            "sl" => Language.Slovenian,
            "es" => Language.Spanish,
            "sv" => Language.Swedish,
            "th" => Language.Thai,
            "tr" => Language.Turkish,
            "uk" => Language.Ukrainian,
            "vi" => Language.Vietnamese,
            _ => Language.Unknown,
        };
    }
}
