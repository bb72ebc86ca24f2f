namespace Velmora.Client;

/// <summary>A pet's animated portrait.</summary>
public sealed class PetUiDisplay : Portrait
{
    protected override float FigureSize => 1.1f;

    public void Init(InventoryItem? pet) => ShowFigure(pet is null ? null : $"UI/Pet/{pet.Data.GetName()}");
}
