namespace Bucketfall.Platform.Tests.Ui;

/// <summary>Writes "down name", "up name" and "click name" to a shared log.</summary>
internal sealed class RecordingHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string>? Log;

    public void OnPointerDown(PointerEventData eventData) => Log?.Add($"down {Name}");
    public void OnPointerUp(PointerEventData eventData) => Log?.Add($"up {Name}");
    public void OnPointerClick(PointerEventData eventData) => Log?.Add($"click {Name}");
}
