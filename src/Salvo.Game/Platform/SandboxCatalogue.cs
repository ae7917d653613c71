namespace Salvo.Game.Platform;

/// <summary>
/// The sandbox store's products, by the product ids the shop's offers name, at the prices the store
/// shows. A price is a price tag only: the sandbox charges nothing.
/// </summary>
public static class SandboxCatalogue
{
    public static readonly IReadOnlyList<StoreProduct> Default =
    [
        new("product100", "Gold pack", "$0.99"),
        new("product101", "Gold pack", "$1.99"),
        new("product102", "Gold pack", "$4.99"),
        new("product103", "Gold pack", "$9.99"),
        new("product104", "Gold pack", "$19.99"),
        new("product105", "Gold pack", "$49.99"),
        new("product106", "Gold pack", "$99.99"),
        new("product201", "Item pack", "$1.99"),
        new("product202", "Item pack", "$2.99"),
        new("product203", "Item pack", "$4.99"),
        new("product204", "Item pack", "$6.99"),
        new("product205", "Item pack", "$9.99"),
        new("product501", "Package", "$4.99"),
        new("product502", "Package", "$9.99"),
        new("product901", "Special offer", "$0.99"),
        new("product902", "Special offer", "$2.99"),
    ];
}
