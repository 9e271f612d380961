namespace UniLibs;

/// <summary>A reversible transformation of bytes and of texts.</summary>
public interface ICodec
{
    byte[] Encode(byte[] data);

    string Encode(string text);

    byte[] Decode(byte[] encdata);

    string Decode(string enctext);
}
