/*
 * Records pointer events as text so that a test can compare the order in which they arrived. The
 * handlers do nothing but append to one list, and the event data itself is not kept.
 */
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared journal as "label.event".</summary>
public sealed class PointerProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// A fresh list per probe until replaced; give several probes the same list to see their events
    /// interleaved in order of arrival.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Label}.enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Label}.exit");

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Label}.down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Label}.up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Label}.click");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Label}.begin");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Label}.drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Label}.end");
}
