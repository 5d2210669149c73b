using System.Globalization;
using System.Text.RegularExpressions;
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Marketing;

/// <summary>
/// The level pass of builds that use it: a table of level cells authored in the scene, each named with its level
/// number. Every time the container opens, passed levels show their number and the others "Level" and the number
/// under a lock. Switched off in this build: the menu has no button for it.
/// </summary>
public sealed partial class LevelsPassManager : Behaviour
{
    public const string CONTAINER_NAME = "LevelsPassContainer";
    public const string CONTAINER_BUTTON_NAME = "LevelsPassButton";

    public readonly SortedDictionary<int, LevelCell> levelImages = [];

    /// <summary>The parts of one level cell; the grey icon and the text may be absent.</summary>
    public sealed record LevelCell(GameObject icon, GameObject? greyIcon, GameObject lockIcon, Text? description);

    /// <summary>Redraws the cells for the current level progress.</summary>
    public void DisplayPassedLevels()
    {
        var level = ProgressSystem.Instance.Level.Get();
        foreach (var (number, cell) in levelImages)
        {
            var passed = number < level;
            cell.lockIcon.SetActive(!passed);
            if (cell.description is not null)
            {
                var text = number.ToString(CultureInfo.InvariantCulture);
                cell.description.Content = passed ? text + " " : "Level " + text;
            }
        }
    }

    protected override void Awake()
    {
        var container = GameObject.Find(CONTAINER_NAME);
        var table = container?.Transform.Find("ScrollView")?.Find("Viewport")?.Find("Table");
        if (container is null || table is null)
        {
            DebugSystem.Instance.Error("LevelsPassContainer not found");
            return;
        }

        CollectCells(table);
        var slide = container.GetComponent<UISlideEffectView>();
        if (slide is not null)
        {
            slide.OnEnablePromise += DisplayPassedLevels;
        }
    }

    [GeneratedRegex("[0-9]+", RegexOptions.CultureInvariant)]
    private static partial Regex Digits();

    private static GameObject? Part(Transform cell, string name) => cell.Find(name)?.GameObject;

    private void CollectCells(Transform table)
    {
        foreach (var child in table.Children)
        {
            var name = child.GameObject.Name;
            var digits = Digits().Match(name);
            if (!digits.Success || !int.TryParse(digits.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                DebugSystem.Instance.Error("ExtractLevelId not allowed." + name);
                DebugSystem.Instance.Error("LevelsPassContainer wrong level number in " + name);
                continue;
            }

            var icon = Part(child, "LevelCellIcon");
            var lockIcon = Part(child, "LevelCellLockIcon");
            if (icon is null || lockIcon is null)
            {
                DebugSystem.Instance.Error("LevelCellIcon or LevelCellGreyIcon  not found in " + name);
                continue;
            }

            if (levelImages.ContainsKey(number))
            {
                DebugSystem.Instance.Error("LevelsPassContainer: level " + number.ToString(CultureInfo.InvariantCulture) + " twice, in " + name);
                return;
            }

            levelImages[number] = new LevelCell(icon, Part(child, "LevelCellGreyIcon"), lockIcon, Part(child, "LevelDescription")?.GetComponent<Text>());
        }
    }
}
