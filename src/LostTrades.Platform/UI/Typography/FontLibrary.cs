using System.Diagnostics;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.UI.Typography;

/// <summary>
/// The interface's two faces, regular and bold, found on the system on first use: fontconfig's match for
/// DejaVu Sans first, then well-known paths (DejaVu, Liberation, Noto, Arial). A face must carry Latin-extended and
/// Cyrillic letters. Without any such file the built-in raylib font is used (one error line; Latin only); without a
/// bold file the regular face is thickened.
/// </summary>
public static class FontLibrary
{
    private const string Family = "DejaVu Sans";

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        .. WindowsFonts("arial.ttf", "segoeui.ttf"),
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        .. WindowsFonts("arialbd.ttf", "segoeuib.ttf"),
    ];

    private static FontFace? regular;
    private static FontFace? bold;

    /// <summary>Every codepoint a face loads: ASCII, Latin-1, Latin Extended-A, Romanian commas, Cyrillic with the Ukrainian letters, and common symbols.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    public static FontFace Regular => regular ??= FindRegular();

    public static FontFace Bold => bold ??= FindBold(Regular);

    /// <summary>True when a real font file was found (false: raylib's built-in font, Latin only).</summary>
    public static bool HasFontFile => Regular.FilePath is not null;

    public static FontFace Get(bool isBold) => isBold ? Bold : Regular;

    /// <summary>Uses these files instead of searching (a bundled font, say); a file that does not load is logged and skipped.</summary>
    public static void UseFiles(string regularPath, string? boldPath = null)
    {
        var loaded = FontFace.TryLoad(regularPath, isBold: false);
        if (loaded is null)
        {
            EngineLog.Error($"Font '{regularPath}' could not be loaded or lacks Cyrillic letters; keeping {Regular.Name}.");
            return;
        }

        regular = loaded;
        bold = boldPath is null ? loaded.AsSyntheticBold() : FontFace.TryLoad(boldPath, isBold: true) ?? loaded.AsSyntheticBold();
    }

    /// <summary>Files in the Windows font folder; nothing elsewhere (the folder name is empty there, which would make these relative paths).</summary>
    private static string[] WindowsFonts(params string[] files)
    {
        var folder = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.Fonts) : string.Empty;
        return folder.Length == 0 ? [] : files.Select(f => Path.Combine(folder, f)).ToArray();
    }

    private static FontFace FindRegular()
    {
        foreach (var path in Candidates(Family, RegularPaths))
        {
            if (FontFace.TryLoad(path, isBold: false) is { } face)
            {
                return face;
            }
        }

        EngineLog.Error("No TrueType font with Cyrillic letters was found (tried fontconfig and the usual paths); using raylib's built-in font, which shows Latin letters only.");
        return FontFace.BuiltIn();
    }

    private static FontFace FindBold(FontFace regularFace)
    {
        if (regularFace.FilePath is null)
        {
            return regularFace;
        }

        foreach (var path in Candidates(Family + ":bold", BoldPaths))
        {
            // fontconfig answers with the closest face; the regular file back means there is no bold one.
            if (path != regularFace.FilePath && FontFace.TryLoad(path, isBold: true) is { } face)
            {
                return face;
            }
        }

        return regularFace.AsSyntheticBold();
    }

    private static IEnumerable<string> Candidates(string pattern, string[] knownPaths)
    {
        var matched = FontConfigMatch(pattern);
        if (matched is not null)
        {
            yield return matched;
        }

        foreach (var path in knownPaths)
        {
            if (path != matched && File.Exists(path))
            {
                yield return path;
            }
        }
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                ArgumentList = { "-f", "%{file}", pattern },
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(3000);
            var extension = Path.GetExtension(output).ToLowerInvariant();
            return extension is ".ttf" or ".otf" or ".ttc" && File.Exists(output) ? output : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system (Windows, minimal containers): the well-known paths follow.
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        int[] symbols =
        [
            0x0490, 0x0491, // Ґ ґ
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A,
            0x20AC, 0x20B4, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E,
            0x25A0, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25C6, 0x25CF, 0x2605, 0x2665, 0x2713, 0x2714,
        ];
        return
        [
            .. Enumerable.Range(32, 95),
            .. Enumerable.Range(0xA0, 0xE0),
            .. Enumerable.Range(0x218, 4),
            .. Enumerable.Range(0x400, 0x60),
            .. symbols,
        ];
    }
}
