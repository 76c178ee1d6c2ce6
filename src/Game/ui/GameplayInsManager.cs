using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The instruction page: a series of images, one per press of OK, with the HUD hidden while it is up.</summary>
/// <remarks>The images fade in real time, so the page works while the game is slowed or paused.</remarks>
public class GameplayInsManager : BaseUIPage
{
    public UiButton? _okBtn;
    public UiImage? _insImage;
    public GameplayInstruction? _currentIns;
    public int _counter;

    private List<Sprite> _images = new();

    // Wired only: the page fires no "init" of its own.
    public override void Initialize() => _okBtn?.OnClick.AddListener(LoadNextInsOrFinish);

    public override void ShowUI()
    {
        base.ShowUI();
        GameManager.instance?.ToggleHiddenHUDMode(false, true, true, true);
    }

    public override void HideUI()
    {
        base.HideUI();
        GameManager.instance?.ToggleHiddenHUDMode(true, true, false, false);
    }

    public void LoadInstruction(GameplayInstruction gameplayInstruction)
    {
        ShowUI();
        _counter = 0;
        _currentIns = gameplayInstruction;
        _images = gameplayInstruction.instructionImages;
        ShowImage();
    }

    public void LoadNextInsOrFinish()
    {
        _insImage?.CrossFadeAlpha(0f, 1f, true);
        if (_counter < _images.Count)
        {
            ShowImage();
            return;
        }
        _counter = 0;
        HideUI();
    }

    private void ShowImage()
    {
        if (_counter >= _images.Count) return;
        if (_insImage is not null)
        {
            _insImage.Sprite = _images[_counter];
            _insImage.CrossFadeAlpha(0f, 0f, true);
            _insImage.CrossFadeAlpha(1f, 1f, true);
        }
        _counter++;
    }
}
