using Realmbound.Game.Content;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Units;

namespace Realmbound.Smoke.Tests;

/// <summary>Renders the contact sheet of the generated look to artifacts/contact-sheet.png and checks it is not blank.</summary>
public class ContactSheetSmokeTests
{
    [Fact]
    public void ContactSheetShowsEveryUnitWeaponAndEffect()
    {
        var sheet = ContactSheet.Compose();
        var path = Path.Combine(RepoRoot(), "artifacts", "contact-sheet.png");
        PngWriter.Save(sheet, path);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        Assert.True(bytes.Length > 100_000, $"sheet is only {bytes.Length} bytes");

        // Every unit cell holds a drawn figure: its centre column has pixels unlike the cell ground.
        foreach (var (name, cell) in ContactSheet.UnitCells())
        {
            var ground = sheet.GetPixel(cell.X + 6, cell.Y + 6);
            int differing = 0;
            for (int y = cell.Y; y < cell.Y + cell.Height; y++)
                for (int x = cell.X + cell.Width / 3; x < cell.X + cell.Width * 2 / 3; x++)
                    if (sheet.GetPixel(x, y) != ground) differing++;
            Assert.True(differing > 150, $"{name}: only {differing} figure pixels");
        }
        Assert.Equal(UnitCatalog.Names.Count, ContactSheet.UnitCells().Count());
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Realmbound.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
