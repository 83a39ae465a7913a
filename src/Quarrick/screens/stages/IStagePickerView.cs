namespace Quarrick;

/// <summary>A screen that carries a stage carousel and a close button.</summary>
public interface IStagePickerView
{
    StagePicker2? stagePicker { get; set; }

    void CloseButtonTapped();
}
