using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>The yes/no question page. The asker sets the question and both answers, then shows it; each answer hides it.</summary>
public class GenericModal : BaseUIPage
{
    public UiButton? yes_button;
    public UiButton? no_button;
    public UiText? question;

    public override void Initialize() => base.Initialize();

    public void SetQuestion(string q)
    {
        if (question is not null) question.Content = q;
    }

    /// <summary>From now on "yes" runs <paramref name="ac"/> only; an earlier question's action is dropped.</summary>
    public void SetYesAction(Action ac) => Arm(yes_button, ac);

    /// <summary>From now on "no" runs <paramref name="ac"/> only.</summary>
    public void SetNoAction(Action ac) => Arm(no_button, ac);

    private static void Arm(UiButton? button, Action ac)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(ac);
    }
}
