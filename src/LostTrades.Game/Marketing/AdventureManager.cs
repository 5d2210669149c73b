using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Marketing;

/// <summary>
/// The trips planner of builds that use it. Trips are switched off here: the planner turns itself off when it is
/// created, its button is taken out of the menu, and every operation scene data may bind returns at once.
/// </summary>
public sealed class AdventureManager : Behaviour
{
    public const string CONTAINER_NAME = "AdventureContainer";
    public const string CONTAINER_BUTTON_NAME = "TripsButton";

    private static readonly string[] ControlButtons = ["StartTripButton", "ReStartTripButton", "HideAdventureButton"];

    public List<AdventureCell> adventureList = [];
    public bool isEnabledFollowTripPlan = true;

    /// <summary>One trip of the list (scene data).</summary>
    public sealed class AdventureCell
    {
        public GameObject? cellGO;
        public GameObject? cellFlagGO;
        public GameObject? checkpointGO;
        public GameObject? checkboxGO;
        public bool isChosenAdventure;
        public bool isPassedAdventure;
        public int time;
        public string name = string.Empty;
    }

    public void ShowAdventuresMenuContainer()
    {
        if (!isEnabledFollowTripPlan)
        {
            return;
        }

        GameObject.Find(CONTAINER_NAME)?.SetActive(true);
    }

    public void HideAdventuresMenuContainer(bool isImmediately)
    {
        if (!isEnabledFollowTripPlan)
        {
            return;
        }

        GameObject.Find(CONTAINER_NAME)?.SetActive(false);
    }

    /// <summary>A checkpoint of a chosen trip reached; nothing while trips are off.</summary>
    public void SetPassedAdventure(GameObject? checkpoint)
    {
        if (!isEnabledFollowTripPlan || checkpoint is null)
        {
            return;
        }

        foreach (var cell in adventureList)
        {
            if (cell.isChosenAdventure && cell.checkpointGO == checkpoint)
            {
                cell.isPassedAdventure = true;
                cell.checkboxGO?.SetActive(true);
            }
        }
    }

    protected override void Awake() => isEnabledFollowTripPlan = MarketingConfigEnum.IS_USE_TRIPS;

    protected override void OnDestroy()
    {
        foreach (var cell in adventureList)
        {
            cell.cellGO?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }

        foreach (var name in ControlButtons)
        {
            GameObject.Find(name)?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }
    }
}
