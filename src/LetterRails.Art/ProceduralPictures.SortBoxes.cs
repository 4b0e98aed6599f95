/*
 * Maps the paths of SortBoxesPaths to painters, with one exact path per fixed picture and a
 * pattern family for the engines.
 */
using System.Globalization;
using LetterRails.Content;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    private void RegisterSortBoxes()
    {
        Add(SortBoxesPaths.Background, () => SortBoxesPictures.Yard(Coefficient));
        Add(SortBoxesPaths.Wagon, () => SortBoxesPictures.Wagon(Coefficient));
        Add(SortBoxesPaths.Door, () => SortBoxesPictures.Door(Coefficient));
        Add(SortBoxesPaths.DoorPlates, () => SortBoxesPictures.DoorPlates(Glyphs, Coefficient));
        Add(SortBoxesPaths.Box, () => SortBoxesPictures.Crate(Coefficient));
        Add(SortBoxesPaths.BoxLabels, () => SortBoxesPictures.Labels(Glyphs, Coefficient));
        Add(SortBoxesPaths.Car, () => SortBoxesPictures.Car(Coefficient));
        Add(SortBoxesPaths.Hand, () => HandSprites.Single(HandSprites.Point, Coefficient));
        // The number is read back from the matched path. Get's result is used without a null check
        // because DrawPicture first requires the path to be listed, and the list comes from
        // Locomotives.All.
        AddFamily(SortBoxesPaths.EnginePattern,
            m => SortBoxesPictures.Engine(Locomotives.Get(Int(m, "n"))!, Coefficient),
            () => Locomotives.All.Select(l => SortBoxesPaths.Engine(l.Number)));
    }
}
