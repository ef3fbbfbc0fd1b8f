using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>
/// The code lock in front of the developer tools. The code comes from the build, is never
/// written anywhere, and the masked field is emptied after every try and on close so a code
/// typed once does not wait there for the next person.
/// </summary>
public class AccessPanel : MonoBehaviour
{
    public string PASSWORD = string.Empty;
    public SceneObject? content;
    public Button? loginButton;
    public Button? closeButton;
    public InputField? passwordInputField;

    public event Action? OnAccessGranted;
    public event Action? OnExit;

    protected override void Start()
    {
        loginButton!.OnClick.AddListener(Login);
        closeButton!.OnClick.AddListener(Close);
    }

    public void Show() => content!.SetActive(true);

    public void Hide() => content!.SetActive(false);

    public void Login()
    {
        var field = passwordInputField!;
        // An empty code in the build opens nothing, whatever is typed.
        bool granted = PASSWORD.Length > 0 && string.Equals(field.Text, PASSWORD, StringComparison.Ordinal);
        field.Text = string.Empty;
        if (!granted) return;
        Hide();
        OnAccessGranted?.Invoke();
    }

    public void Close()
    {
        passwordInputField!.Text = string.Empty;
        Hide();
        OnExit?.Invoke();
    }
}
