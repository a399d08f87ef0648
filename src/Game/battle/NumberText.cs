using System.Globalization;

namespace Obverse.Game.Battle;

/// <summary>Decimal texts of small whole numbers, made once, so labels can be rewritten every frame without allocating.</summary>
public static class NumberText
{
    private const int Min = -99;
    private const int Max = 999;
    private static readonly string[] s_texts = Build();

    public static string Of(int value) =>
        value is >= Min and <= Max ? s_texts[value - Min] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Max - Min + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = (i + Min).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
