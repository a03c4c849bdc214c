using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Core;

/// <summary>
/// Keeps the <see cref="Text"/> on the same object showing the translation of a key (with optional
/// arguments for its "{0}" placeholders): written on activation and again whenever the language
/// changes while active. An empty key leaves the text as it is.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private object[] _args = [];
    private Text? _text;
    private bool _listening;
    // The face the text was given; a Japanese-capable face replaces it only while it is needed.
    private string? _ownFace;
    private string? _switchedFace;

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    public IReadOnlyList<object> Args => _args;

    public void SetKey(string key, params object[] args)
    {
        _key = key ?? "";
        _args = args ?? [];
        Refresh();
    }

    public void SetArgs(params object[] args)
    {
        _args = args ?? [];
        Refresh();
    }

    /// <summary>Writes the translation now; does nothing while inactive (activation writes it).</summary>
    public void Refresh()
    {
        if (!_listening || _key.Length == 0) return;
        if (_text.IsNull()) _text = GetComponent<Text>();
        if (_text.IsNull()) return;
        var value = _args.Length == 0 ? Localization.Translate(_key) : Localization.Translate(_key, _args);
        ApplyFace(_text!, value);
        _text!.Value = value;
    }

    protected override void OnActivate()
    {
        if (!_listening)
        {
            Localization.LanguageChanged += OnLanguageChanged;
            _listening = true;
        }
        Refresh();
    }

    protected override void OnDeactivate() => StopListening();

    protected override void OnDestroyed() => StopListening();

    private void OnLanguageChanged(string language)
    {
        // A component of a world that is gone never gets its deactivation; let go here.
        if (this.IsNull())
        {
            StopListening();
            return;
        }
        Refresh();
    }

    private void StopListening()
    {
        if (!_listening) return;
        Localization.LanguageChanged -= OnLanguageChanged;
        _listening = false;
    }

    /// <summary>
    /// Faces with a fallback in the font map draw Japanese by themselves; a face without one would
    /// show empty boxes, so such a text takes the default face's Japanese-capable fallback instead.
    /// </summary>
    private void ApplyFace(Text text, string value)
    {
        if (_switchedFace is null || text.FontFace != _switchedFace)
        {
            // Not switched by us, or someone set a face since: that face is the text's own.
            _ownFace = text.FontFace;
            _switchedFace = null;
        }
        string plain = FontLibrary.Resolve(_ownFace, "");
        if (FontLibrary.NeedsFallback(value) && FontLibrary.Resolve(_ownFace, value) == plain)
        {
            var capable = FontLibrary.Resolve(null, value);
            if (capable != plain)
            {
                text.FontFace = capable;
                _switchedFace = capable;
                return;
            }
        }
        if (_switchedFace is not null)
        {
            text.FontFace = _ownFace;
            _switchedFace = null;
        }
    }
}
