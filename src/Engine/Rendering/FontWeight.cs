/*
 * Chooses the text weight; RecordingRenderer measures Bold wider than Regular.
 */
namespace PipeSlide.Engine.Rendering;

public enum FontWeight
{
    Regular,
    Bold,
}
