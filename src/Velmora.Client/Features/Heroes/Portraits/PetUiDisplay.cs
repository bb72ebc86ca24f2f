namespace Velmora.Client;

/// <summary>A pet's animated portrait.</summary>
public sealed class PetUiDisplay : Portrait
{
    protected override float FigureSize => 1.1f;

    /// <summary>Whether the build has a figure of the pet last shown.</summary>
    public bool HasFigure => Figure is not null;

    public void Init(InventoryItem? pet) => ShowFigure(pet is null ? null : $"UI/Pet/{pet.Data.GetAvatarName()}");
}
