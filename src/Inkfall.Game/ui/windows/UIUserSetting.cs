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
    public Dropdown? dropdown;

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

    public void Init()
    {
        WindowInput.SetBlocking(SceneObject, true);
        pop?.PopStart();
        SettingSwitches.Show(scMusic, scSound, scShake);
        App.AudioManager.PauseBGM();
    }

    public void Close()
    {
        WindowInput.SetBlocking(SceneObject, false);
        pop?.PopEnd();
        App.AudioManager.RemuseBGM();
    }

    /// <summary>Fills the drop-down with the eleven choices and shows the current language as chosen.</summary>
    public void ChangeLang()
    {
        if (dropdown == null) return;
        dropdown.ClearOptions();
        var texts = new List<string>(UserSettingLanguages.All.Count);
        foreach (var e in UserSettingLanguages.All) texts.Add(e.Text);
        dropdown.AddOptions(texts);
        int shown = UserSettingLanguages.IndexShownFor(I18N.Instance.gameLang);
        if (shown >= 0) dropdown.SetValueWithoutNotify(shown);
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
