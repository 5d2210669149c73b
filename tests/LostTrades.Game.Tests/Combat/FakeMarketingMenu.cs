using LostTrades.Game.Combat;

namespace LostTrades.Game.Tests.Combat;

/// <summary>A marketing menu whose buttons and panels are shown or hidden by the test.</summary>
internal sealed class FakeMarketingMenu : IMarketingMenuState, IDisposable
{
    public FakeMarketingMenu() => MarketingMenuState.Register(this);

    public bool ButtonsShown { get; set; }

    public bool ContainerShown { get; set; }

    public bool GetIsDisplayMarketingButtons() => ButtonsShown;

    public bool GetIsDisplayContaner() => ContainerShown;

    public void Dispose() => MarketingMenuState.Release(this);
}
