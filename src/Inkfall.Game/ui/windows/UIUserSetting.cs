using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// The player's settings: music, sound effects and vibration, the language, the privacy policy and the terms
/// of service (opened in the system browser) and the game's version. The music is muted while it is open.
/// </summary>
public class UIUserSetting : Component, IUIButtonHandler, IUIButtonSound
{
    public UIPopAnimate? pop;
    public Text? txtVersion;
    public UISwitchChild? scMusic;
    public UISwitchChild? scSound;
    public UISwitchChild? scShake;
    /// <summary>The language box and its drop-down panel.</summary>
    public LanguageDropList? dropdown;

    private Action<int>? mOnDropdown;
    private GlobalDelegate? mOnRefreshLanguage;

    protected override void Start()
    {
        App.UIManager?.AddBtnListener(Transform);
        RefreshVersion();
        ChangeLang();
        if (dropdown != null)
        {
            mOnDropdown ??= _ => OnChanged();
            dropdown.OnValueChanged.AddListener(mOnDropdown);
        }
    }

    // The version line is a sentence of the current language; it is rewritten when the language changes here.
    protected override void OnEnable()
    {
        mOnRefreshLanguage ??= RefreshVersion;
        GlobalEvent.Addlistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void OnDisable()
    {
        if (mOnRefreshLanguage != null) GlobalEvent.Removelistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    public void Init() => SettingsWindow.Open(SceneObject, pop, scMusic, scSound, scShake);

    public void Close()
    {
        dropdown?.Hide();
        SettingsWindow.Close(SceneObject, pop);
    }

    /// <summary>Fills the list with the eleven choices and shows the current language as chosen. A language that has
    /// texts but no entry (German, say) shows its own name in the box with no entry chosen, never another
    /// language's.</summary>
    public void ChangeLang()
    {
        if (dropdown == null) return;
        var texts = new List<string>(UserSettingLanguages.All.Count);
        foreach (var e in UserSettingLanguages.All) texts.Add(e.Text);
        dropdown.SetOptions(texts);
        var language = I18N.Instance.gameLang;
        int shown = UserSettingLanguages.IndexShownFor(language);
        dropdown.Select(shown, shown >= 0 ? UserSettingLanguages.All[shown].Text : UserSettingLanguages.NameOf(language));
    }

    /// <summary>The drop-down's change: the chosen entry's language becomes the game's.</summary>
    public void OnChanged()
    {
        App.AudioManager.Play(E_AudioType.Click);
        int index = dropdown?.Value ?? -1;
        if (index >= 0 && index < UserSettingLanguages.All.Count)
            I18N.Instance.setLanguage(UserSettingLanguages.All[index].Selects);
        Log.Info("language choice: " + index.ToString(CultureInfo.InvariantCulture));
        GlobalEvent.Dispatcher(GlobalEvents.RefreshLanguage);
    }

    public void OnBtnClick(SceneObject button)
    {
        if (!SettingSwitches.Flip(button.Name, scMusic, scSound, scShake))
        {
            switch (button.Name)
            {
                case "privacyBtn":
                    Device.For(Engine).OpenUrl(URLConfig.userPrivacy);
                    break;
                case "serviceBtn":
                    Device.For(Engine).OpenUrl(URLConfig.userAgreement);
                    break;
                case "closeBtn":
                    Close();
                    break;
            }
        }
        App.AudioManager.Play(E_AudioType.Click);
    }

    private void RefreshVersion()
    {
        if (txtVersion != null) txtVersion.Value = I18N.Instance.GetValue(LangKeys.setting_version, new object?[] { AppVersion.Text }, AppVersion.Text);
    }
}
