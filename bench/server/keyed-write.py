#!/usr/bin/env python3
"""A write's latency with an Idempotency-Key against without, on a running server: one new player, one
connection, PUT harvest/seed with 0 seeds (always accepted), the two kinds taking turns; prints the medians.
Usage: keyed-write.py BASE_URL [ROUNDS]"""
import base64, http.client, json, os, statistics, sys, time, urllib.parse
from cryptography.hazmat.primitives import padding
from cryptography.hazmat.primitives.ciphers import Cipher, algorithms, modes

here = os.path.dirname(os.path.abspath(__file__))
build = json.load(open(os.path.join(here, "..", "..", "assets", "EnvironmentConfig", "Build.json")))
url = urllib.parse.urlparse(sys.argv[1])
rounds = int(sys.argv[2]) if len(sys.argv) > 2 else 2000
warm = 200
base = {"X-API-KEY": build["ApiKey"], "Content-Type": "application/json", "User-Agent": "Android"}

c = http.client.HTTPConnection(url.hostname, url.port)
c.request("POST", "/user/auth/register", json.dumps({"credentials": "keyed-write-" + os.urandom(8).hex()}), base)
r = c.getresponse(); text = r.read().decode()
if r.status != 200:
    sys.exit(f"registration: {r.status} {text}")
d = Cipher(algorithms.AES(build["AesKey"].encode()), modes.CBC(build["AesIv"].encode())).decryptor()
raw = d.update(base64.b64decode(text)) + d.finalize()
u = padding.PKCS7(128).unpadder()
auth = dict(base, Authorization="Bearer " + json.loads(u.update(raw) + u.finalize())["access_token"])

times = {"with key": [], "without": []}
for i in range(rounds + warm):
    for kind in (("with key", "without") if i % 2 == 0 else ("without", "with key")):
        headers = dict(auth)
        if kind == "with key":
            headers["Idempotency-Key"] = os.urandom(16).hex()
        start = time.perf_counter()
        c.request("PUT", "/harvest/seed", '{"seed":0}', headers)
        r = c.getresponse(); body = r.read()
        elapsed = (time.perf_counter() - start) * 1000
        if r.status != 200:
            sys.exit(f"write: {r.status} {body!r}")
        if i >= warm:
            times[kind].append(elapsed)
for kind, v in times.items():
    v.sort()
    print(f"{kind:8s} n={len(v)} median_ms={statistics.median(v):.3f} p90_ms={v[int(len(v) * 0.9)]:.3f}")
print(f"median ratio with/without: {statistics.median(times['with key']) / statistics.median(times['without']):.3f}")
