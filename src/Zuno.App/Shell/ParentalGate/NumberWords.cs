namespace Zuno.App.Shell.ParentalGate;

/// <summary>Writes the gate's four-digit numbers out in English words, the way the gate has always read them.</summary>
public static class NumberWords
{
    private static readonly string[] Ones = ["", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
    private static readonly string[] Teens = ["ten", "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen"];
    private static readonly string[] Tens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    /// <summary>A number from 1000 to 9999 in words, e.g. 5021 → "five thousand and twenty-one".</summary>
    public static string FourDigits(int number)
    {
        if (number is < 1000 or > 9999) throw new ArgumentOutOfRangeException(nameof(number), number, "four digits expected");
        int d1 = number / 1000, d2 = number / 100 % 10, d3 = number / 10 % 10, d4 = number % 10;
        var text = Ones[d1] + " thousand ";
        text += d2 != 0 ? Ones[d2] + " hundred " : "and ";
        text += d3 switch
        {
            0 => Ones[d4],
            1 => Teens[d4],
            _ => Tens[d3] + (d4 != 0 ? "-" + Ones[d4] : ""),
        };
        return text;
    }
}
