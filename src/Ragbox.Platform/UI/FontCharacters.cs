namespace Ragbox.Platform.UI;

/// <summary>The codepoints every font atlas holds: English, German and Vietnamese text and common punctuation.</summary>
public static class FontCharacters
{
    private static int[]? _all;

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, the Vietnamese horned letters and tone-marked vowels, punctuation.</summary>
    public static int[] All => _all ??= Build();

    private static int[] Build()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);      // German umlauts and sharp s, accented Latin
        Range(0x100, 0x17F);    // Latin Extended-A: Ă ă Đ đ Ĩ ĩ Ũ ũ and more
        list.AddRange([0x1A0, 0x1A1, 0x1AF, 0x1B0]); // Ơ ơ Ư ư
        Range(0x300, 0x303);    // combining grave, acute, circumflex, tilde
        list.AddRange([0x309, 0x323]); // combining hook above, dot below
        Range(0x1EA0, 0x1EF9);  // Vietnamese vowels with tone marks
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AB, 0x20AC, 0x2122]);
        return list.ToArray();
    }
}
