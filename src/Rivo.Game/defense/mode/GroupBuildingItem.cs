/*
 * Fills one choice row from a ChoiceData and hands that same object to the callback given to Init
 * when the row's button is clicked.
 */
using Rivo.Game.Spawning;

namespace Rivo.Game.Defense;

/// <summary>One row of the building choice screen.</summary>
public class GroupBuildingItem : Behaviour
{
    private Image? imgIcon;
    private Text? textName, textDesc;
    private Button? button;
    private ChoiceData? cachedChoiceData;
    private Action<ChoiceData>? onBuildingSelected;

    public ChoiceData? Choice => cachedChoiceData;

    protected override void Awake()
    {
        imgIcon = Transform.FindDeep<Image>("ImgIcon");
        textName = Transform.FindDeep<Text>("TextName");
        textDesc = Transform.FindDeep<Text>("TextDesc");
        button = GetComponent<Button>();
        // Added once here and not in Init, so giving the row another choice does not stack up
        // click handlers.
        button?.OnClick.AddListener(OnClick);
    }

    public void Init(ChoiceData choiceData, Action<ChoiceData>? onSelected)
    {
        cachedChoiceData = choiceData;
        onBuildingSelected = onSelected;
        if (imgIcon is not null)
        {
            imgIcon.Sprite = choiceData.Icon;
            // Without an icon the image is switched off, so no empty picture shows.
            imgIcon.Enabled = choiceData.Icon is not null;
        }
        if (textName is not null) textName.Value = choiceData.Name ?? "";
        if (textDesc is not null) textDesc.Value = choiceData.Desc ?? "";
    }

    public void OnClick()
    {
        // A click before Init has no choice to report and does nothing.
        if (cachedChoiceData is not null) onBuildingSelected?.Invoke(cachedChoiceData);
    }
}
