/*
 * Checks the regular and bold faces that FontLibrary hands out. Which face arrives depends on the
 * machine, so the glyph and bold tests first look at where the face came from and then assert one
 * of two outcomes. The measuring test holds for either.
 */
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.Tests.UI;

public sealed class FontLibraryTests
{
    [Fact]
    public void Faces_measure_text_without_a_window()
    {
        var regular = FontLibrary.Regular;

        var word = regular.Measure("Привет", 32f);

        Assert.True(word > 0f);
        // Width must scale linearly with size; the final 2 is a tolerance in decimal places.
        Assert.Equal(2f * word, regular.Measure("Привет", 64f), 2);
        Assert.InRange(regular.Ascent + regular.Descent, 0.8f, 1.3f);
    }

    [Fact]
    public void A_found_font_covers_cyrillic_ukrainian_and_polish_letters()
    {
        var face = FontLibrary.Regular;
        if (!FontLibrary.HasFontFile)
        {
            // raylib's built-in font: Latin only.
            Assert.False(face.HasGlyph('Ж'));
            Assert.True(face.HasGlyph('A'));
            return;
        }

        Assert.All("ЖжЇїЄєҐґІіąęłńśźżĞğŞşİı€№—…", c => Assert.True(face.HasGlyph(c), $"missing {c}"));
        // U+4E00 is a Chinese ideograph, so HasGlyph must not simply answer true.
        Assert.False(face.HasGlyph(0x4E00));
    }

    [Fact]
    public void The_bold_face_is_a_bold_file_or_the_regular_one_thickened()
    {
        var bold = FontLibrary.Bold;

        if (bold.SyntheticBold || bold.FilePath is null)
        {
            Assert.Equal(FontLibrary.Regular.FilePath, bold.FilePath);
        }
        else
        {
            Assert.NotEqual(FontLibrary.Regular.FilePath, bold.FilePath);
            Assert.True(bold.Measure("Bold words", 32f) > FontLibrary.Regular.Measure("Bold words", 32f));
        }
    }
}
