using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Replays;

namespace Quorlith.Cragmoor.Core.UI.Buttons;

/// <summary>
/// The finish panel's export: a copy of the finished climb's replay in the data folder, named by date and time, for
/// anybody to open with --replay; the button's label then names the file.
/// </summary>
public class ExportReplayButton : BaseButton
{
    public ReplayRecorder? _recorder;
    public Text? _label;

    private const int LabelSizeForName = 17;

    public override void OnClick()
    {
        if (_recorder?.lastKept is not { } replay || _recorder.store is not { } store)
        {
            if (_label is not null) _label.text = "No replay to export";
            return;
        }
        var name = store.Export(replay, Application.persistentDataPath, DateTime.Now);
        Log.Info($"The replay was exported to {Path.Combine(Application.persistentDataPath, name)}.");
        if (_label is null) return;
        // The file's name is longer than the button's title: a smaller size keeps it on the button.
        _label.fontSize = Math.Min(_label.fontSize, LabelSizeForName);
        _label.text = "Saved " + Path.GetFileNameWithoutExtension(name);
    }
}
