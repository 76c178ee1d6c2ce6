using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>A volume that puts a line on the HUD subtitle whenever anything enters it, in the build's language.</summary>
public class SubtitleTrigger : Component, ITriggerListener
{
    public string subtitleFa = string.Empty;
    public string subtitleEng = string.Empty;
    public float displayTime = 3f;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        var manager = GameManager.instance;
        if (!Exists(manager)) return;
        manager!.ShowSubtitle(manager.isEnglish ? subtitleEng : subtitleFa, displayTime);
    }
}
