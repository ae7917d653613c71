using Salvo.Engine.UI;
using Salvo.Game.Platform;

namespace Salvo.Game.Screens;

/// <summary>
/// The sandbox store's purchase screen: what is bought, for what price, and that no money is charged.
/// Buy completes the purchase; No, the back key or any other way out cancels it. It answers once.
/// </summary>
public sealed class UISandboxPurchase : UIPopup
{
    public const string PopupName = "UI_SandboxPurchase";

    private Text? title, question, note, buyLabel, cancelLabel;
    private StoreProduct? product;
    private Action<bool>? answer;

    public override void OnAwake()
    {
        IsModal = false;
        title = Find<Text>("Title");
        question = Find<Text>("Question");
        note = Find<Text>("Note");
        buyLabel = Find<Text>("Btn_buy/Text");
        cancelLabel = Find<Text>("Btn_cancel/Text");
        Find<Button>("Btn_buy")?.onClick.AddListener(() => Answer(true));
        Find<Button>("Btn_cancel")?.onClick.AddListener(() => Answer(false));
    }

    public override void OnShow()
    {
        var args = Args<SandboxPurchaseArgs>();
        product = args.Product;
        answer = args.Answer;
        ChangeLanguage();
    }

    public override void ChangeLanguage()
    {
        if (title != null) title.text = ServiceTexts.Text(ServiceTexts.SandboxStore);
        if (question != null && product != null)
            question.text = ServiceTexts.Text(ServiceTexts.SandboxBuyQuestion, "{Product}", ServiceTexts.ProductTitle(product.Title), "{Price}", product.Price);
        if (note != null) note.text = ServiceTexts.Text(ServiceTexts.SandboxNoMoney);
        if (buyLabel != null) buyLabel.text = ServiceTexts.Text("text_Buy");
        if (cancelLabel != null) cancelLabel.text = ServiceTexts.Text("Btn_NO");
    }

    private void Answer(bool buy)
    {
        var a = answer;
        answer = null;
        Close();
        a?.Invoke(buy);
    }

    public override void OnBack() => Answer(false);

    public override void OnHide()
    {
        // Closed some other way (play ended under it): the purchase is cancelled, never left waiting.
        var a = answer;
        answer = null;
        a?.Invoke(false);
    }
}
