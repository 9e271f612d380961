using NetWork;
using UniLibs;

namespace Lumecask.Client.Tests.Net;

/// <summary>Encrypts bodies the way the server does, with the build's key and default vector.</summary>
public static class Cipher
{
    public static string Encrypt(string json)
    {
        using var crypter = new AESCrypter(APIManager.AESKey, APIManager.AESDefaultIV, AESCrypter.DefaultPaddingMode, AESCrypter.DefaultCipherMode, AESCrypter.DefaultKeySize, AESCrypter.DefaultBlockSize);
        return crypter.Encode(json);
    }
}
