using System.Globalization;
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.puzzles;

/// <summary>The bomb set piece: three wires connected by colour arm a countdown whose end blows the doors open and starts the last assault.</summary>
/// <remarks>
/// The colour buttons call <see cref="SetColorWire"/>. A wrong attempt is reset only after its third press. The
/// blast is followed by the cutscene of the <see cref="SwitchCameraInGame"/> on this object after 3 s, the second
/// countdown 6 s later and the zombie spawner 12 s after that.
/// </remarks>
public class BombPuzzle : Component
{
    /// <summary>Colour numbers of the buttons.</summary>
    public const int Red = 3, Green = 2, Blue = 1;

    /// <summary>How far the row of colour buttons slides on to the next wire, in canvas units.</summary>
    public const float ButtonStep = 190f;

    /// <summary>Where the row of colour buttons rests at the first wire: 61 canvas units below its parent's centre.</summary>
    public static readonly Vector2 ButtonRowHome = new(0f, 61f);

    // ---- scene data
    public AudioClip? putWireSfx;
    public AudioClip? wrongWiresSfx;
    public AudioClip? activeBombSfx;
    public AudioClip? countDownSfx;
    public WireBomb[] _wireBombs = [];
    public BombCamera? _bombCamera;
    public UiRect? posButtonWires;
    public SceneObject? timerCanvas;
    public UiText? timerText;
    public float timeToExplode = 120f;
    public SceneObject? explosionEffects;
    public SceneObject? objectAfterExplsion;
    public SceneObject? sandboxes;
    public SceneObject? ultimateZombie;
    public Rigidbody? door1;
    public Rigidbody? door2;
    public CountDownAutoExplsion? countDownAutoExplsion;

    // ---- runtime
    [NotCopied] public bool isPickedUp;
    [NotCopied] public int _currentWire;
    [NotCopied] public int _counterOfCorrectness;
    [NotCopied] public float _timer;
    [NotCopied] public float _rateOfTime = 1f;
    [NotCopied] public bool _isBombActive;
    [NotCopied] private AudioSource? _audioSource;

    protected override void OnStarted() => _audioSource = GetComponent<AudioSource>();

    /// <summary>One colour press: it connects the current wire in that colour; the third press arms the bomb or resets the wires.</summary>
    /// <remarks>A number other than 1, 2 or 3 still counts as a press (and as right when it is the wire's number) but colours nothing.</remarks>
    public void SetColorWire(int colorId)
    {
        if (_currentWire >= _wireBombs.Length) return;
        if (posButtonWires is not null) posButtonWires.AnchoredPosition += new Vector2(ButtonStep, 0f);
        _audioSource?.PlayOneShot(putWireSfx);
        var wire = _wireBombs[_currentWire];
        if (colorId == wire.targetWire) _counterOfCorrectness++;
        if (wire.WireRenderer is { } renderer)
        {
            renderer.Object.SetActive(true);
            var slot = _currentWire == 1 ? 1 : 0;
            if (ColorOf(colorId) is { } color && slot < renderer.MaterialCount) renderer.Materials[slot].Color = color;
        }
        _currentWire++;
        if (_currentWire < _wireBombs.Length) return;
        if (_counterOfCorrectness == _wireBombs.Length)
        {
            BombIsActive();
            _bombCamera?.Exit(true);
            return;
        }
        _currentWire = 0;
        _counterOfCorrectness = 0;
        if (posButtonWires is not null) posButtonWires.AnchoredPosition = ButtonRowHome;
        _audioSource?.PlayOneShot(wrongWiresSfx);
        foreach (var w in _wireBombs) w.WireRenderer?.Object.SetActive(false);
    }

    /// <summary>The colour of a colour number, or none for any other number.</summary>
    public static Color? ColorOf(int colorId) => colorId switch
    {
        Red => new Color(1f, 0f, 0f, 1f),
        Green => new Color(0f, 1f, 0f, 1f),
        Blue => new Color(0f, 0f, 1f, 1f),
        _ => null,
    };

    /// <summary>Arms the bomb: its sound, the countdown shown and running.</summary>
    public void BombIsActive()
    {
        _audioSource?.PlayOneShot(activeBombSfx);
        timerCanvas?.SetActive(true);
        _isBombActive = true;
    }

    /// <summary>The countdown's text for <paramref name="secondsLeft"/>: "0", the whole minutes, ":", the seconds in their shortest form.</summary>
    /// <remarks>So 119 reads "01:59", 60 "01:0", 1 "00:1" and 659 "010:59".</remarks>
    public static string CountdownText(float secondsLeft)
    {
        var minutes = (int)MathF.Floor(secondsLeft / 60f);
        var seconds = secondsLeft % 60f;
        return "0" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (!_isBombActive) return;
        _timer += (float)Time.DeltaTime;
        if (_timer < _rateOfTime) return;
        _audioSource?.PlayOneShot(countDownSfx);
        _rateOfTime += 1f;
        timeToExplode -= 1f;
        if (timerText is not null) timerText.Content = CountdownText(timeToExplode);
        if (timeToExplode > 0f) return;
        Explsion();
        _isBombActive = false;
    }

    /// <summary>The blast: the doors free, the countdown gone, the effects and the scenery after it, then the last assault.</summary>
    public void Explsion()
    {
        if (door1 is not null) door1.IsKinematic = false;
        if (door2 is not null) door2.IsKinematic = false;
        timerCanvas?.SetActive(false);
        explosionEffects?.SetActive(true);
        sandboxes?.SetActive(false);
        _bombCamera?.Object.SetActive(false);
        objectAfterExplsion?.SetActive(true);
        StartSequence(LastZombieCrew());
    }

    private IEnumerator<Wait> LastZombieCrew()
    {
        yield return Wait.Seconds(3);
        if (GetComponent<SwitchCameraInGame>() is { } cutscene) cutscene.StartSequence(cutscene.PreparingFixCamera());
        yield return Wait.Seconds(6);
        if (countDownAutoExplsion is not null) countDownAutoExplsion.Enabled = true;
        yield return Wait.Seconds(12);
        ultimateZombie?.SetActive(true);
    }
}
